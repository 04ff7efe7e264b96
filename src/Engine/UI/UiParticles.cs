using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Particles drawn in UI space, among the other elements of their canvas (in its order, under its
/// masks and groups): bursts and streams of sprites from the element's pivot that fly, fall, spin,
/// shrink and fade. For coins flying to a counter, confetti on a win, sparkles on a button. The pool
/// is fixed, so a running system allocates nothing.
/// </summary>
public sealed class UiParticles : Graphic, IUpdatable
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitCarry;
    private uint _seed = 0x9E3779B9u;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value != _particles.Length)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    /// <summary>Sprite of each particle; null draws plain squares.</summary>
    public string? Sprite { get; set; } = "particle";

    /// <summary>Particles a second while <see cref="Emitting"/>.</summary>
    public float RatePerSecond { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a particle lives, between these two.</summary>
    public Vector2 Lifetime { get; set; } = new(0.6f, 1f);

    /// <summary>Start speed in reference units per second, between these two.</summary>
    public Vector2 Speed { get; set; } = new(300f, 600f);

    /// <summary>Direction in degrees (0 right, 90 up) and the spread either side of it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;

    /// <summary>Acceleration in reference units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -900f);

    public float StartSize { get; set; } = 40f;

    public float EndSize { get; set; } = 10f;

    /// <summary>Degrees per second either way, at most.</summary>
    public float Spin { get; set; } = 180f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Keep moving while the game's time is stopped (a paused game's pages).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public int ParticleCount => _count;

    /// <summary>Emits up to <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Emit();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Seeds the random source, so a run of the same bursts looks the same.</summary>
    public void SetSeed(uint seed) => _seed = seed == 0 ? 1u : seed;

    public void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (Emitting && RatePerSecond > 0f)
        {
            _emitCarry += RatePerSecond * dt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Burst(n);
        }

        var gravity = Gravity * dt;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last one in and look at this slot again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    /// <summary>A particle system has no quad of its own; its particles are appended instead.</summary>
    internal override bool FillDrawItem(ref UiDrawItem item) => false;

    /// <summary>Appends one item per live particle, based on the element's item (colour, clip, alpha).</summary>
    internal void AppendParticles(List<UiDrawItem> items, in UiDrawItem element)
    {
        if (_count == 0)
        {
            return;
        }

        var rt = RectTransform;
        var scale = rt.ScreenScale;
        var r = rt.Rect;
        var origin = new Vector2(r.X + rt.Pivot.X * r.Width, r.Y + rt.Pivot.Y * r.Height);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Life;
            var size = (StartSize + (EndSize - StartSize) * t) * scale.Y;
            var c = Lerp(StartColor, EndColor, t) * element.Color;
            if (size <= 0f || c.A <= 0f)
            {
                continue;
            }

            var centre = rt.LocalToScreen(origin + p.Position);
            var item = element;
            item.Kind = UiDrawKind.Image;
            item.Sprite = Sprite;
            item.ImageType = ImageType.Simple;
            item.FillAmount = 1f;
            item.SliceBorder = Vector4.Zero;
            item.PreserveAspect = false;
            item.Rect = new UiRect(centre.X - size * 0.5f, centre.Y - size * 0.5f, size, size);
            item.Pivot = centre;
            item.Rotation = element.Rotation + p.Rotation;
            item.Color = c;
            items.Add(item);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    private void Emit()
    {
        var angle = (Direction + (Random01() * 2f - 1f) * Spread) * MathEx.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        var speed = Range(Speed);
        _particles[_count++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(cos, sin) * speed,
            Life = Math.Max(0.01f, Range(Lifetime)),
            Rotation = Random01() * 360f,
            Spin = (Random01() * 2f - 1f) * Spin,
        };
    }

    private float Range(Vector2 range) => range.X + (range.Y - range.X) * Random01();

    private float Random01()
    {
        // xorshift32: cheap, and the same bursts for the same seed.
        var x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }
}
