using System.Numerics;

namespace Longpole.Engine.Effects;

/// <summary>One point of a trail, oldest first in <see cref="TrailRenderer.Points"/>.</summary>
public struct TrailPoint
{
    /// <summary>World space.</summary>
    public Vector3 Position { get; internal set; }

    public float Width { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Seconds since the point was laid.</summary>
    public float Age { get; internal set; }
}
