using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Desktop.Demo;

/// <summary>
/// The demo's fountain: an engine particle system spraying up and falling back, and a trail
/// circling its foot, both drawn by the renderer's effect pass.
/// </summary>
public static class DemoFountain
{
    public static GameObject Build(Vector3 position)
    {
        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = position;
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = new MinMaxFloat(1.4f, 1.8f);
        ps.Main.StartSpeed = new MinMaxFloat(6.5f, 7.5f);
        ps.Main.StartSize = 0.4f;
        ps.Main.StartColor = new Color(0.75f, 0.92f, 1f);
        ps.Main.GravityModifier = 1f;
        ps.Main.SimulationSpace = SimulationSpace.World;
        ps.Main.MaxParticles = 300;
        ps.Emission.RateOverTime = 110f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 9f;
        ps.Shape.Radius = 0.1f;
        // The cone's axis is +z; pitched up it sprays towards the sky.
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        // Start full rather than with an empty first second.
        ps.Prewarm(1.5f);

        var orbit = new GameObject("Fountain Trail", fountain.Transform).AddComponent<DemoOrbit>();
        var trail = orbit.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.25f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.9f, 0.3f);
        trail.EndColor = new Color(1f, 0.9f, 0.3f, 0f);
        return fountain;
    }
}

/// <summary>Circles its object round its parent, for the fountain's trail.</summary>
public sealed class DemoOrbit : Component, IUpdatable
{
    private float _angle;

    public float Radius { get; set; } = 1.6f;

    public float DegreesPerSecond { get; set; } = 115f;

    public void Update()
    {
        _angle += DegreesPerSecond * MathEx.Deg2Rad * Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Cos(_angle) * Radius, 0.4f, MathF.Sin(_angle) * Radius);
    }
}
