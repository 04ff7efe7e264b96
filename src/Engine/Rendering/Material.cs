using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Rendering;

/// <summary>
/// How a surface looks: colour (times vertex colour), an optional generated texture by name
/// with scale and offset, emission added after lighting, transparency and draw order.
/// </summary>
public sealed class Material : INamedAsset
{
    /// <summary>Opaque geometry draws at 2000, transparent at 3000 (lower first).</summary>
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private bool _transparent;
    private int? _renderQueue;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with every setting of <paramref name="other"/>; changing one leaves the other alone.</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        Texture = other.Texture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Emission = other.Emission;
        _transparent = other._transparent;
        _renderQueue = other._renderQueue;
        Unlit = other.Unlit;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the renderer generates ("checker", "stripes", "gradient", "noise"), or null.</summary>
    public string? Texture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after opaque geometry, back to front, blended by alpha.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => _transparent = value;
    }

    /// <summary>Ignores lights and fog (sky domes, UI-like quads in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw order bucket; defaults follow <see cref="Transparent"/>.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (_transparent ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    /// <summary>Makes this material findable by its name from design data (templates, settings); returns it.</summary>
    public Material Register()
    {
        NamedAssets.Register(Name, this);
        return this;
    }

    public override string ToString() => Name;
}
