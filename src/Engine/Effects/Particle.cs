using System.Numerics;

namespace Longpole.Engine.Effects;

/// <summary>One live particle as the renderer reads it. Position is always in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>In the system's simulation space.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Diameter in world units, after size over lifetime.</summary>
    public float Size { get; internal set; }

    /// <summary>After colour over lifetime.</summary>
    public Color Color { get; internal set; }

    /// <summary>Seconds since it was born.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    public float StartSize { get; internal set; }

    public Color StartColor { get; internal set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
