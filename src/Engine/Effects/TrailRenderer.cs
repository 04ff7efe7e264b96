using System.Numerics;
using System.Text.Json.Serialization;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Effects;

/// <summary>
/// A ribbon behind a moving object: a point is laid whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each lives <see cref="Time"/> seconds. Width and colour
/// run from start (new) to end (old) over a point's life.
/// </summary>
public sealed class TrailRenderer : Component, IEffectDrawSource
{
    private TrailPoint[] _points = new TrailPoint[16];
    private int _count;
    private Vector3 _lastLaid;
    private bool _hasLast;

    // The ribbon as the painter takes it, refilled each draw; grows with the points, never per frame.
    private Vector3[] _drawPositions = [];
    private float[] _drawWidths = [];
    private Color[] _drawColors = [];

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    [JsonConverter(typeof(ColorConverter))]
    public Color StartColor { get; set; } = Color.White;

    [JsonConverter(typeof(ColorConverter))]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>While false no points are laid; the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Name of the material the renderer draws the ribbon with; empty for its default.</summary>
    public string MaterialName { get; set; } = "";

    /// <summary>Oldest points are dropped past this many.</summary>
    public int MaxPoints { get; set; } = 500;

    [JsonIgnore]
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(0, _count);

    public int PointCount => _count;

    /// <summary>Drops every point; the next frame starts a fresh trail where the object is.</summary>
    public void Clear()
    {
        _count = 0;
        _hasLast = false;
    }

    int IEffectDrawSource.Layer => GameObject.Layer;

    protected internal override void OnEnable()
    {
        EffectsSystem.Current.Add(this);
        RenderRegistry.Of(World.Current).Add(this);
    }

    protected internal override void OnDisable()
    {
        // A trail switched on again (a pooled object at its next place) must not join the old ribbon.
        Clear();
        EffectsSystem.Current.Remove(this);
        RenderRegistry.Of(World.Current).Remove(this);
    }

    /// <summary>The ribbon from the oldest point to the newest.</summary>
    public void Draw(IEffectPainter painter)
    {
        if (_count < 2)
        {
            return;
        }

        if (_drawPositions.Length < _count)
        {
            var size = _points.Length;
            _drawPositions = new Vector3[size];
            _drawWidths = new float[size];
            _drawColors = new Color[size];
        }

        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _points[i];
            _drawPositions[i] = p.Position;
            _drawWidths[i] = p.Width;
            _drawColors[i] = p.Color;
        }

        painter.Ribbon(_drawPositions.AsSpan(0, _count), _drawWidths.AsSpan(0, _count), _drawColors.AsSpan(0, _count));
    }

    internal void Simulate(float dt)
    {
        var life = Time;
        if (life <= 0f)
        {
            _count = 0;
            return;
        }

        var expired = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _points[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                expired = i + 1;
            }
        }

        Drop(expired);
        if (Emitting)
        {
            var pos = Transform.Position;
            var min = MinVertexDistance;
            // Measured from the last point laid, even once it has expired, so standing still fades out.
            if (!_hasLast || Vector3.DistanceSquared(_lastLaid, pos) >= min * min)
            {
                Add(pos);
                _lastLaid = pos;
                _hasLast = true;
            }
        }

        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _points[i];
            var f = Math.Clamp(p.Age / life, 0f, 1f);
            p.Width = StartWidth + (EndWidth - StartWidth) * f;
            p.Color = Color.LerpUnclamped(StartColor, EndColor, f);
        }
    }

    private void Add(Vector3 position)
    {
        var max = Math.Max(2, MaxPoints);
        if (_count >= max)
        {
            Drop(_count - max + 1);
        }

        if (_count == _points.Length)
        {
            Array.Resize(ref _points, Math.Min(max, _points.Length * 2));
        }

        _points[_count++] = new TrailPoint { Position = position, Age = 0f, Width = StartWidth, Color = StartColor };
    }

    /// <summary>Removes the <paramref name="n"/> oldest points.</summary>
    private void Drop(int n)
    {
        if (n <= 0)
        {
            return;
        }

        n = Math.Min(n, _count);
        Array.Copy(_points, n, _points, 0, _count - n);
        _count -= n;
    }
}
