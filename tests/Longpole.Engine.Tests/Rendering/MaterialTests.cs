/*
 * Checks materials, the renderers that use them, the registry of active renderers and the fog
 * formula. Materials are plain settings that can be copied; a renderer points at a shared one
 * until its own is asked for, and then works on a private copy. The registry is read straight
 * after components are switched, so it must follow their state without a step, except for
 * destruction, which is checked after one.
 */
using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopyTakesEverySettingAndStaysSeparate()
    {
        var a = new Material("Coin")
        {
            Color = Color.Yellow,
            Texture = "stripes",
            TextureScale = new Vector2(2, 3),
            TextureOffset = new Vector2(0.5f, 0.25f),
            Emission = Color.Red,
            Transparent = true,
            Unlit = true,
        };
        a.RenderQueue = 3100;
        // The source differs from plain values in each compared setting, so one left out of the
        // copy shows up in the tuple below. A new setting must be added to both tuples to be
        // covered.
        var b = new Material(a);
        Assert.Equal((a.Name, a.Color, a.Texture, a.TextureScale, a.TextureOffset, a.Emission, a.Transparent, a.Unlit, a.RenderQueue),
            (b.Name, b.Color, b.Texture, b.TextureScale, b.TextureOffset, b.Emission, b.Transparent, b.Unlit, b.RenderQueue));
        b.Color = Color.Blue;
        b.TextureScale = Vector2.One;
        Assert.Equal(Color.Yellow, a.Color);
        Assert.Equal(new Vector2(2, 3), a.TextureScale);
    }

    /// <summary>
    /// The queue is derived from transparency only while no explicit value has been set; afterwards
    /// 2500 stays even when Transparent changes.
    /// </summary>
    [Fact]
    public void RenderQueueFollowsTransparencyUntilSet()
    {
        var m = new Material();
        Assert.Equal(Material.OpaqueQueue, m.RenderQueue);
        m.Transparent = true;
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
        m.RenderQueue = 2500;
        m.Transparent = false;
        Assert.Equal(2500, m.RenderQueue);
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyOfTheSharedOne()
    {
        var shared = new Material("Box") { Color = Color.Green };
        var r1 = new GameObject("a").AddComponent<MeshRenderer>();
        var r2 = new GameObject("b").AddComponent<MeshRenderer>();
        r1.SharedMaterial = shared;
        r2.SharedMaterial = shared;
        Assert.False(r1.HasOwnMaterial);

        // Reading Material is what makes the private copy, so even a lookup that changes nothing
        // parts the renderer from the shared material.
        r1.Material.Color = Color.Red;
        Assert.True(r1.HasOwnMaterial);
        // Once the copy exists, SharedMaterial returns it too and no longer the material that was
        // assigned.
        Assert.Same(r1.Material, r1.SharedMaterial);
        Assert.Equal(Color.Red, r1.Material.Color);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, r2.SharedMaterial);

        // A new shared material drops the private copy.
        var other = new Material("Other");
        r1.SharedMaterial = other;
        Assert.False(r1.HasOwnMaterial);
        Assert.Same(other, r1.SharedMaterial);
    }

    [Fact]
    public void RegistryListsOnlyEnabledRenderersInEnableOrder()
    {
        var registry = RenderRegistry.Of(World.Current);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        Assert.Equal([a, b], registry.Renderers);
        a.Enabled = false;
        Assert.Equal([b], registry.Renderers);
        // Deactivating the object removes its renderer just as disabling the component does.
        b.GameObject.SetActive(false);
        Assert.Empty(registry.Renderers);
        // Enabled again first, so that the empty list at the end is due to the destruction.
        a.Enabled = true;
        GameObject.Destroy(a.GameObject);
        // The destruction has to have taken effect by the end of this step; the test makes no
        // claim about the moment before it.
        _host.Step();
        Assert.Empty(registry.Renderers);
    }

    [Fact]
    public void MeshComesFromTheFilterWhenTheRendererHasNone()
    {
        var go = new GameObject("f");
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = Mesh.Sphere;
        var r = go.AddComponent<MeshRenderer>();
        // The filter's mesh is only a fallback: a mesh set on the renderer itself wins, as the
        // next check shows.
        Assert.Same(Mesh.Sphere, r.Mesh);
        r.Mesh = Mesh.Cube;
        Assert.Same(Mesh.Cube, r.Mesh);
    }

    /// <summary>
    /// Linear fog gives (end - distance) / (end - start): (100 - 55) / 90 = 0.5, clamped to 0
    /// beyond the end. The exponential rows use density × distance = 0.01 × 50 = 0.5, giving e^-0.5
    /// = 0.60653, and squared e^-0.25 = 0.77880. A factor of 1 means no fog.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 55f, 0.5f)]
    [InlineData(FogMode.Linear, 150f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.60653f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.77880f)]
    public void FogFactorFollowsItsMode(FogMode mode, float distance, float expected)
    {
        try
        {
            RenderSettings.Fog = true;
            RenderSettings.FogMode = mode;
            RenderSettings.FogStart = 10f;
            RenderSettings.FogEnd = 100f;
            RenderSettings.FogDensity = 0.01f;
            Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
            RenderSettings.Fog = false;
            Assert.Equal(1f, RenderSettings.FogFactor(distance));
        }
        finally
        {
            // The settings are static, so they are put back even when an assert fails.
            RenderSettings.Reset();
        }
    }
}
