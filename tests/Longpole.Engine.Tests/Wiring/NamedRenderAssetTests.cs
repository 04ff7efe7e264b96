/*
 * Checks that render components reach the renderer's lists with the right assets and live state.
 * One test writes a JSON template, instantiates it and follows its mesh and material names to the
 * shared objects; the other draws the registered effects into a counting painter. A material must
 * be registered before the template that names it is instantiated.
 */
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Rendering;
using Longpole.Engine.Tests.Assets;

namespace Longpole.Engine.Tests.Wiring;

public sealed class NamedRenderAssetTests : AssetTestBase
{
    [Fact]
    public void TemplateMeshRendererFindsAPrimitiveAndARegisteredMaterialByName()
    {
        Write("Templates/Crate.json", """
            {"name": "Crate", "components": [{"type": "MeshRenderer", "Mesh": "Cube", "SharedMaterial": "CrateWood"}],
             "children": [{"name": "Lid", "components": [{"type": "MeshRenderer", "Mesh": "Sphere", "SharedMaterial": "Missing"}]}]}
            """);
        Assert.Equal(1, Templates.ValidateAll());
        var wood = new Material("CrateWood") { Color = Color.Red }.Register();
        try
        {
            var crate = Templates.Instantiate("Crate")!;
            var renderer = crate.GetComponent<MeshRenderer>()!;
            Assert.Same(Mesh.Cube, renderer.Mesh);
            Assert.Same(wood, renderer.SharedMaterial);
            // The lid's unknown material is reported as an error further down, yet its mesh is
            // still resolved.
            Assert.Same(Mesh.Sphere, crate.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Mesh);
            Host.Step();
            // Drawn: the renderer walks this list.
            Assert.Contains(renderer, RenderRegistry.Of(Host.World).Renderers);
            Assert.Contains(Errors, e => e.Contains("no Material named 'Missing'", StringComparison.Ordinal));
        }
        finally
        {
            // The registry is reached statically, so the name would otherwise remain for later
            // tests.
            NamedAssets.Unregister<Material>("CrateWood");
        }
    }

    [Fact]
    public void ParticlesAndTrailsHandTheirLiveStateToTheEffectPainter()
    {
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        // With no emission over time, the burst of seven is the sole source of particles.
        ps.Emission.RateOverTime = 0f;
        ps.Emit(7);
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        for (var i = 0; i < 5; i++)
        {
            trail.Transform.Position = new System.Numerics.Vector3(i, 0, 0);
            Host.Step();
        }

        var painter = new RecordingEffectPainter();
        var effects = RenderRegistry.Of(Host.World).Effects;
        foreach (var e in effects)
        {
            e.Draw(painter);
        }

        Assert.Equal(ps.ParticleCount, painter.Billboards);
        // Keeps the comparison above from passing as 0 equals 0.
        Assert.True(painter.Billboards > 0);
        Assert.Equal([trail.PointCount], painter.RibbonLengths);

        ps.GameObject.SetActive(false);
        trail.GameObject.SetActive(false);
        // No step comes between: switching the objects off has to take them out of the list at
        // once.
        Assert.Empty(RenderRegistry.Of(Host.World).Effects);
    }
}
