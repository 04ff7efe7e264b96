using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Demo;

/// <summary>
/// A small CPU fountain of sprites and a ribbon for the demo, drawn through the same effect
/// painter the engine's particle systems and trails use.
/// </summary>
public sealed class DemoFountain : Component, IUpdatable, IEffectDrawSource
{
    private const int Count = 120;
    private const float Lifetime = 1.6f;
    private const int RibbonPoints = 24;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly Vector3[] _position = new Vector3[Count];
    private readonly Vector3[] _velocity = new Vector3[Count];
    private readonly float[] _age = new float[Count];
    private readonly Vector3[] _ribbon = new Vector3[RibbonPoints];
    private readonly float[] _widths = new float[RibbonPoints];
    private readonly Color[] _colors = new Color[RibbonPoints];
    private float _time;

    public int Layer => GameObject.Layer;

    public void Update()
    {
        var dt = Time.DeltaTime;
        _time += dt;
        var origin = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= Lifetime)
            {
                _age[i] -= Lifetime;
                Spawn(i, origin, 0f);
            }

            _velocity[i] += Gravity * dt;
            _position[i] += _velocity[i] * dt;
        }

        for (var p = 0; p < RibbonPoints; p++)
        {
            var t = p / (float)(RibbonPoints - 1);
            var a = _time * 2f - t * 3f;
            _ribbon[p] = origin + new Vector3(MathF.Cos(a) * 1.6f, 0.4f + t * 0.1f, MathF.Sin(a) * 1.6f);
            _widths[p] = 0.25f * (1f - t);
            _colors[p] = new Color(1f, 0.9f, 0.3f, 1f - t);
        }
    }

    public void Draw(IEffectPainter painter)
    {
        for (var i = 0; i < Count; i++)
        {
            var k = _age[i] / Lifetime;
            painter.Billboard(_position[i], 0.4f * (1f - k * 0.5f), new Color(0.6f, 0.85f, 1f, 1f - k * k));
        }

        painter.Ribbon(_ribbon, _widths, _colors);
    }

    protected override void Awake()
    {
        // Stagger ages so the fountain starts full.
        for (var i = 0; i < Count; i++)
        {
            _age[i] = Lifetime * i / Count;
            Spawn(i, Transform.Position, _age[i]);
        }
    }

    /// <summary>Launches particle i from the origin, already <paramref name="age"/> seconds into its flight.</summary>
    private void Spawn(int i, Vector3 origin, float age)
    {
        var a = i * 2.399963f;
        var v = new Vector3(MathF.Cos(a) * 0.9f, 5.5f + (i % 7) * 0.15f, MathF.Sin(a) * 0.9f);
        _velocity[i] = v + Gravity * age;
        _position[i] = origin + v * age + Gravity * (0.5f * age * age);
    }

    protected override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
