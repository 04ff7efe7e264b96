using System.Numerics;
using System.Text.Json.Serialization;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Effects;

/// <summary>
/// Particles simulated on the CPU at the end of each frame, after everything has moved. The
/// renderer draws <see cref="Particles"/>; settings are plain objects a template can fill.
/// </summary>
public sealed class ParticleSystem : Component, IEffectDrawSource, IPrepareAhead
{
    /// <summary>World gravity for particles; the gravity modifier scales it.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    private readonly List<ParticleSystem> _family = new();
    private Particle[] _particles = [];
    private Vector3[] _localPositions = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private double _time;
    private float _emitCarry;

    public ParticleMainSettings Main { get; set; } = new();

    public ParticleEmissionSettings Emission { get; set; } = new();

    public ParticleShapeSettings Shape { get; set; } = new();

    public ParticleColorOverLifetime ColorOverLifetime { get; set; } = new();

    public ParticleSizeOverLifetime SizeOverLifetime { get; set; } = new();

    /// <summary>Name of the material the renderer draws the particles with; empty for its default.</summary>
    public string MaterialName { get; set; } = "";

    /// <summary>The live particles, positions in world space.</summary>
    [JsonIgnore]
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>From Play until Stop, or until a non-looping system has emitted its cycle and its particles died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    public bool IsPaused => _paused;

    /// <summary>Playing or with particles left.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Seconds into the current cycle (negative during the start delay).</summary>
    public float Time => (float)(_time - Main.StartDelay);

    // The buffers are made when the system wakes (a pool filled, an effect built), not in the frame it first plays.
    protected internal override void Awake() => PrepareAhead();

    /// <summary>Makes the particle buffers and the list a play walks now, not in the frame the system first plays.</summary>
    public void PrepareAhead()
    {
        EnsureCapacity();
        Family(withChildren: true);
        _family.Clear();
    }

    protected internal override void OnEnable()
    {
        EffectsSystem.Current.Add(this);
        RenderRegistry.Of(World.Current).Add(this);
        if (Main.PlayOnAwake)
        {
            Play(false);
        }
    }

    protected internal override void OnDisable()
    {
        // Switched off (or returned to a pool): nothing frozen is left to reappear where it was.
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        EffectsSystem.Current.Remove(this);
        RenderRegistry.Of(World.Current).Remove(this);
    }

    int IEffectDrawSource.Layer => GameObject.Layer;

    /// <summary>One camera-facing sprite per live particle.</summary>
    public void Draw(IEffectPainter painter)
    {
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            painter.Billboard(p.Position, p.Size, p.Color);
        }
    }

    /// <summary>Starts (or unpauses) emission; a system already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.PlaySelf();
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._playing = false;
            ps._emitting = false;
            ps._paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            {
                ps._count = 0;
            }
        }
    }

    /// <summary>Clears and plays again from the start of the cycle.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, ParticleStopBehavior.StopEmittingAndClear);
        Play(withChildren);
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._count = 0;
        }
    }

    /// <summary>Freezes the simulation until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._paused = true;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }

        if (_playing)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0;
        _emitCarry = 0f;
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren && IsAttached)
        {
            GameObject.GetComponentsInChildren(_family, includeInactive: true);
        }
        else
        {
            _family.Add(this);
        }

        return _family;
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, Main.MaxParticles);
        if (_particles.Length == max)
        {
            return;
        }

        Array.Resize(ref _particles, max);
        Array.Resize(ref _localPositions, max);
        _count = Math.Min(_count, max);
    }

    /// <summary>Runs the simulation ahead by <paramref name="seconds"/> in fixed steps, so an effect can start full.</summary>
    public void Prewarm(float seconds)
    {
        const float step = 1f / 60f;
        for (var t = 0f; t < seconds; t += step)
        {
            Simulate(step);
        }
    }

    /// <summary>One simulation step; returns true when a non-looping system has just played out.</summary>
    internal bool Simulate(float dt)
    {
        if (_paused || dt <= 0f)
        {
            return false;
        }

        EnsureCapacity();
        var world = Main.SimulationSpace == SimulationSpace.World;
        var toWorld = Transform.LocalToWorldMatrix;
        UpdateParticles(dt, world, toWorld);
        if (!_playing)
        {
            return false;
        }

        if (_emitting)
        {
            EmitOver(dt);
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
            return true;
        }

        return false;
    }

    private void UpdateParticles(float dt, bool world, Matrix4x4 toWorld)
    {
        var gravity = Gravity * Main.GravityModifier;
        if (!world && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var colorOver = ColorOverLifetime.Enabled ? ColorOverLifetime.Gradient : null;
        var sizeOver = SizeOverLifetime.Enabled ? SizeOverLifetime.Curve : null;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: fill the hole from the end.
                _count--;
                _particles[i] = _particles[_count];
                _localPositions[i] = _localPositions[_count];
                continue;
            }

            p.Velocity += gravity * dt;
            var t = p.Age / p.Lifetime;
            if (colorOver != null)
            {
                p.Color = p.StartColor * colorOver.Evaluate(t);
            }

            if (sizeOver != null)
            {
                p.Size = p.StartSize * sizeOver.Evaluate(t);
            }

            if (world)
            {
                p.Position += p.Velocity * dt;
            }
            else
            {
                _localPositions[i] += p.Velocity * dt;
                p.Position = Vector3.Transform(_localPositions[i], toWorld);
            }

            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var main = Main;
        var duration = Math.Max(1e-3f, main.Duration);
        var before = _time - main.StartDelay;
        _time += dt;
        var now = _time - main.StartDelay;
        if (now < 0)
        {
            return;
        }

        var from = Math.Max(0.0, before);
        if (!main.Loop && now >= duration)
        {
            EmitSpan(from, duration, duration);
            _emitting = false;
            return;
        }

        // Whole cycles skipped in one step (a long frame) are not replayed.
        var cycleFrom = Math.Floor(from / duration);
        var cycleNow = Math.Floor(now / duration);
        if (cycleNow > cycleFrom)
        {
            EmitSpan(from - cycleFrom * duration, duration, duration);
            from = cycleNow * duration;
        }

        EmitSpan(from - cycleNow * duration, now - cycleNow * duration, duration);
    }

    /// <summary>Emission for the part of a cycle from <paramref name="a"/> (inclusive) to <paramref name="b"/>.</summary>
    private void EmitSpan(double a, double b, float duration)
    {
        if (!Emission.Enabled || b <= a)
        {
            return;
        }

        _emitCarry += Emission.RateOverTime * (float)(b - a);
        var n = (int)_emitCarry;
        _emitCarry -= n;
        var bursts = Emission.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            var cycles = Math.Max(1, burst.Cycles);
            for (var k = 0; k < cycles; k++)
            {
                var at = burst.Time + k * (double)Math.Max(1e-4f, burst.Interval);
                if (at >= duration)
                {
                    break;
                }

                if (at >= a && at < b)
                {
                    n += burst.Count;
                }
            }
        }

        for (var i = 0; i < n && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        ShapeSample(out var localPos, out var dir);
        var main = Main;
        var speed = main.StartSpeed.Sample();
        var size = main.StartSize.Sample();
        var color = main.StartColor.Sample();
        var lifetime = Math.Max(1e-3f, main.StartLifetime.Sample());
        var p = new Particle
        {
            Age = 0f,
            Lifetime = lifetime,
            StartSize = size,
            Size = SizeOverLifetime.Enabled ? size * SizeOverLifetime.Curve.Evaluate(0f) : size,
            StartColor = color,
            Color = ColorOverLifetime.Enabled ? color * ColorOverLifetime.Gradient.Evaluate(0f) : color,
        };
        var t = Transform;
        if (main.SimulationSpace == SimulationSpace.World)
        {
            p.Position = t.TransformPoint(localPos);
            p.Velocity = t.TransformDirection(dir) * speed;
        }
        else
        {
            _localPositions[_count] = localPos;
            p.Position = t.TransformPoint(localPos);
            p.Velocity = dir * speed;
        }

        _particles[_count++] = p;
    }

    private void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }

        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = RandomUnit();
                if (shape.ShapeType == ParticleShapeType.Hemisphere && d.Z < 0f)
                {
                    d.Z = -d.Z;
                }

                var r = shape.EmitFromEdge ? shape.Radius : shape.Radius * MathF.Cbrt(Rng.Value);
                position = d * r;
                direction = d;
                break;
            }
            case ParticleShapeType.Cone:
            {
                var angle = Rng.Range(0f, MathF.PI * 2f);
                var ring = shape.EmitFromEdge ? 1f : MathF.Sqrt(Rng.Value);
                var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = radial * (shape.Radius * ring);
                // Particles at the rim lean out by the full angle, those at the centre fly straight.
                var lean = Math.Clamp(shape.Angle, 0f, 90f) * MathEx.Deg2Rad * ring;
                direction = Vector3.Normalize(new Vector3(0f, 0f, MathF.Cos(lean)) + radial * MathF.Sin(lean));
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.BoxSize;
                position = new Vector3(Rng.Range(-0.5f, 0.5f) * s.X, Rng.Range(-0.5f, 0.5f) * s.Y, Rng.Range(-0.5f, 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = RandomUnit();
                break;
        }

        if (shape.Rotation != Vector3.Zero)
        {
            var q = MathEx.FromEuler(shape.Rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
    }

    private static Vector3 RandomUnit()
    {
        var v = Rng.InsideUnitSphere();
        var len = v.Length();
        return len < 1e-4f ? Vector3.UnitY : v / len;
    }
}
