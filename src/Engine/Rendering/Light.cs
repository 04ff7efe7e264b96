using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>A directional light: it shines along its transform's forward (+z).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => IsAttached ? Vector3.Normalize(Transform.Forward) : Vector3.UnitZ;

    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
