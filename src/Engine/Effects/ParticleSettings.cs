using System.Numerics;

namespace Longpole.Engine.Effects;

public enum SimulationSpace { Local, World }

public enum ParticleShapeType { Point, Sphere, Hemisphere, Cone, Box }

public enum ParticleStopBehavior
{
    /// <summary>No new particles; live ones play out.</summary>
    StopEmitting,

    /// <summary>No new particles, and the live ones vanish.</summary>
    StopEmittingAndClear,
}

/// <summary>What happens to the object once a non-looping system has played out.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>The system's main settings: timing and what each particle starts with.</summary>
public sealed class ParticleMainSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds after Play before the first cycle starts.</summary>
    public float StartDelay { get; set; }

    public MinMaxFloat StartLifetime { get; set; } = 5f;

    public MinMaxFloat StartSpeed { get; set; } = 5f;

    public MinMaxFloat StartSize { get; set; } = 1f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="ParticleSystem.Gravity"/>.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public int MaxParticles { get; set; } = 1000;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }
}

/// <summary>A number of particles at once, at a time within the cycle, repeated Cycles times every Interval seconds.</summary>
public struct ParticleBurst
{
    public float Time { get; set; }
    public int Count { get; set; }
    public int Cycles { get; set; }
    public float Interval { get; set; }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

public sealed class ParticleEmissionSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles a second while the cycle plays.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();
}

/// <summary>Where particles are born and which way they fly, in the system's local space.</summary>
public sealed class ParticleShapeSettings
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Cone half-angle in degrees; the cone opens along local +z.</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Rotation of the shape (Euler degrees) inside the system.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Born on the surface only (sphere, hemisphere, cone base edge).</summary>
    public bool EmitFromEdge { get; set; }
}

public sealed class ParticleColorOverLifetime
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start colour over 0..1 of the particle's life.</summary>
    public ColorGradient Gradient { get; set; } = new(Color.White, Color.White);
}

public sealed class ParticleSizeOverLifetime
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start size over 0..1 of the particle's life.</summary>
    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0f);
}
