/*
 * Tests ParticleSystem by building systems in code and stepping a headless host in frames of 0.05
 * s. Make configures a system while its object is inactive and then activates it; Seconds turns a
 * time into whole frames. Expected counts and values follow from rates, bursts and lifetimes, and
 * particles are born at the end of a frame, so after n frames the first ones have aged n - 1. The
 * last test reads the same settings from JSON without running a system.
 */
using System.Numerics;
using System.Text.Json;
using Longpole.Engine.Effects;

namespace Longpole.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };

    /// <summary>
    /// A fixed seed gives the tests with random lifetimes, colours and directions the same draws on
    /// each run.
    /// </summary>
    public ParticleSystemTests() => Rng.SetSeed(11);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object stays inactive until setup has run, so a system that plays on awake starts with
    /// the finished settings and not the defaults. The emission rate is set to zero first, which
    /// leaves bursts as the only source unless setup asks for a rate.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "fx")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Emission.RateOverTime = 0f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    private void Seconds(float s) => _host.Step((int)MathF.Round(s / _host.FrameTime));

    [Fact]
    public void BurstEmitsItsCountAndTheParticlesDieAtTheirLifetime()
    {
        var ps = Make(p =>
        {
            p.Main.Duration = 2f;
            p.Main.Loop = false;
            p.Main.StartLifetime = 1f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 30));
        });
        _host.Step();
        Assert.Equal(30, ps.ParticleCount);
        // Ten frames after birth the age is about 0.5 s; the range allows for one frame more.
        Seconds(0.5f);
        Assert.Equal(30, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Age, 0.5f, 0.6f);
        }

        // Ten more frames bring the age to the 1 s lifetime, which removes the particles although
        // the system itself goes on.
        Seconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "the cycle lasts 2 s");
        // The system has now run 1 + 10 + 10 + 22 = 43 frames, or 2.15 s, past its duration of 2
        // s.
        Seconds(1.1f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    // cycles, interval, loop duration, seconds run -> count
    [InlineData(3, 0.2f, false, 2f, 0.5f, 30)]
    [InlineData(1, 0.2f, true, 0.5f, 1.6f, 40)]
    [InlineData(2, 0.1f, true, 0.5f, 1.2f, 60)]
    public void BurstsRepeatByCyclesAndByLoop(int cycles, float interval, bool loop, float duration, float run, int expected)
    {
        var ps = Make(p =>
        {
            p.Main.Duration = duration;
            p.Main.Loop = loop;
            // Far longer than the run, so the live count equals the number emitted.
            p.Main.StartLifetime = 100f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 10, cycles, interval));
        });
        Seconds(run);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void RateEmitsPerSecondAndMaxParticlesCaps()
    {
        var ps = Make(p =>
        {
            p.Main.StartLifetime = 100f;
            p.Emission.RateOverTime = 20f;
        });
        Seconds(1f);
        // At 20 per second the count may be one short, because fractions of a particle per frame
        // add up in floating point.
        Assert.InRange(ps.ParticleCount, 19, 20);
        var capped = Make(p =>
        {
            p.Main.StartLifetime = 100f;
            p.Main.MaxParticles = 25;
            p.Emission.RateOverTime = 100f;
        });
        // The rate alone would give 100 particles, so 25 is the cap at work.
        Seconds(1f);
        Assert.Equal(25, capped.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 20)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void StopEndsEmissionAndMayClear(ParticleStopBehavior behavior, int expectedAfterStop)
    {
        var ps = Make(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 40f;
        });
        Seconds(0.5f);
        // 40 per second for 0.5 s, with none old enough to die.
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop(behavior: behavior);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(expectedAfterStop, ps.ParticleCount);
        Seconds(0.25f);
        // Without emission the count can fall but not rise, whichever way the system was stopped.
        Assert.True(ps.ParticleCount <= expectedAfterStop);
        // This makes 1.25 s since the stop, longer than the 1 s lifetime, so particles that were
        // left to live out have gone.
        Seconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Seconds(0.25f);
        Assert.Equal(10, ps.ParticleCount);
        // Clear removes the particles but leaves the system playing, whereas Restart below also
        // puts its time back to 0.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Seconds(0.25f);
        ps.Restart();
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var parent = Make(p => p.Main.PlayOnAwake = false);
        var child = new GameObject("child", parent.Transform).AddComponent<ParticleSystem>();
        // Puts the child in a known state, so that playing afterwards can only come from the
        // parent's Play.
        child.Stop();
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void RandomLifetimesStayBetweenTheirBounds()
    {
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 1f;
            p.Main.StartLifetime = new MinMaxFloat(0.5f, 1f);
            p.Main.StartSize = new MinMaxFloat(1f, 2f);
            p.Main.StartColor = new MinMaxColor(Color.Red, Color.Blue);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 200));
        });
        _host.Step();
        // A single draw shared by the burst would leave one value in the set; more than 100
        // distinct values from 200 particles rules that out.
        var lifetimes = new HashSet<float>();
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Lifetime, 0.5f, 1f);
            Assert.InRange(p.Size, 1f, 2f);
            // Red and blue are mixed by one factor: at 0.3 the colour has R 0.7 and B 0.3, so the
            // two sum to 1.
            Assert.Equal(1f, p.Color.R + p.Color.B, 4);
            lifetimes.Add(p.Lifetime);
        }

        Assert.True(lifetimes.Count > 100, "lifetimes are drawn per particle");
        // The particles are now 0.45 s old, below the shortest possible lifetime of 0.5 s. The
        // next step takes them to 1 s, the longest.
        Seconds(0.45f);
        Assert.Equal(200, ps.ParticleCount);
        Seconds(0.55f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.Point)]
    public void ShapesPlaceAndAimParticles(ParticleShapeType type)
    {
        var ps = Make(p =>
        {
            // Moving the emitter off the origin shows that the shape is placed relative to it; the
            // offset is taken away again before the checks.
            p.Transform.Position = new Vector3(10, 0, 0);
            p.Main.StartSpeed = 1f;
            p.Main.StartLifetime = 10f;
            p.Shape.ShapeType = type;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 30f;
            p.Shape.BoxSize = new Vector3(2, 4, 6);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 100));
        });
        _host.Step();
        Assert.Equal(100, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            // Born at the end of the frame, not moved yet.
            var local = p.Position - new Vector3(10, 0, 0);
            var dir = Vector3.Normalize(p.Velocity);
            switch (type)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(local.Length() <= 2.001f);
                    break;
                case ParticleShapeType.Hemisphere:
                    Assert.True(local.Length() <= 2.001f && dir.Z >= -1e-4f);
                    break;
                case ParticleShapeType.Cone:
                    // The angle is measured from +z, the emitter's forward axis, and particles
                    // start on a flat disc of radius 2 at the cone's base.
                    Assert.True(MathEx.Angle(dir, Vector3.UnitZ) <= 30.01f);
                    Assert.True(MathF.Abs(local.Z) < 1e-4f && local.Length() <= 2.001f);
                    break;
                case ParticleShapeType.Box:
                    // BoxSize gives full edge lengths, so the limits are half of (2, 4, 6).
                    Assert.True(MathF.Abs(local.X) <= 1f && MathF.Abs(local.Y) <= 2f && MathF.Abs(local.Z) <= 3f);
                    break;
                // Point is the one type left for this branch: particles start at the emitter
                // itself with the set speed of 1.
                default:
                    Assert.True(local.Length() < 1e-4f);
                    Assert.Equal(1f, p.Velocity.Length(), 3);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void SimulationSpaceDecidesWhetherParticlesFollowTheEmitter(SimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = 0f;
            p.Main.StartLifetime = 10f;
            p.Shape.ShapeType = ParticleShapeType.Point;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 3));
        });
        _host.Step();
        // The particles already exist and have no speed, so a change in X can come only from
        // following the emitter.
        ps.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        foreach (var p in ps.Particles)
        {
            Assert.Equal(expectedX, p.Position.X, 4);
        }
    }

    [Fact]
    public void GravityAndLifetimeModulesShapeEachParticle()
    {
        var ps = Make(p =>
        {
            p.Main.SimulationSpace = SimulationSpace.World;
            p.Main.StartSpeed = 0f;
            p.Main.StartLifetime = 1f;
            p.Main.StartSize = 2f;
            p.Main.GravityModifier = 1f;
            p.Shape.ShapeType = ParticleShapeType.Point;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Gradient = new ColorGradient(Color.White, new Color(1, 1, 1, 0));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // This frame creates the particle; the ten that follow take it to half of its 1 s life.
        _host.Step();
        Seconds(0.5f);
        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 2);
        // Start size 2 times the curve's 0.5 at half life.
        Assert.Equal(1f, particle.Size, 2);
        Assert.Equal(0.5f, particle.Color.A, 2);
        Assert.Equal(-9.81f * 0.5f, particle.Velocity.Y, 2);
        // Free fall for 0.5 s covers about 0.5 * 9.81 * 0.25 = 1.23 units; the loose bound leaves
        // room for the error of stepping by frames.
        Assert.True(particle.Position.Y < -1f);
    }

    [Fact]
    public void DestroyStopActionRemovesTheObjectWhenDone()
    {
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 0.3f;
            p.Main.StopAction = ParticleStopAction.Destroy;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        });
        // After six frames the 0.2 s duration is over, but the particles are 0.25 s old and live
        // 0.3 s, so the object must remain. Two frames later they are dead and it may go.
        Seconds(0.3f);
        Assert.False(ps.GameObject.IsDestroyed);
        Seconds(0.1f);
        Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void SettingsReadFromTemplateJson()
    {
        const string json = """
            {"Main":{"Duration":1.5,"Loop":false,"StartLifetime":[0.5,1],"StartSpeed":3,"StartSize":{"Min":0.1,"Max":0.2},
                     "StartColor":{"Min":"#FF0000","Max":[0,0,1]},"GravityModifier":0.5,"SimulationSpace":"World"},
             "Emission":{"RateOverTime":0,"Bursts":[{"Time":0,"Count":30,"Cycles":2,"Interval":0.1}]},
             "Shape":{"ShapeType":"Sphere","Radius":0.25}}
            """;
        // System.Text.Json reads enums from numbers by default, so names such as "World" need this
        // converter. No other is added, so the range and colour notations must be handled by the
        // types themselves.
        var options = new JsonSerializerOptions { Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };
        // A template fills the component's members by name, the same shapes as here.
        var data = JsonSerializer.Deserialize<ParticleSystem>(json, options)!;
        Assert.Equal(1.5f, data.Main.Duration);
        Assert.False(data.Main.Loop);
        Assert.Equal(new MinMaxFloat(0.5f, 1f), data.Main.StartLifetime);
        // A single number sets both ends of the range to the same value.
        Assert.True(data.Main.StartSpeed.IsConstant);
        Assert.Equal(0.2f, data.Main.StartSize.Max, 4);
        Assert.Equal(Color.Red, data.Main.StartColor.Min);
        Assert.Equal(Color.Blue, data.Main.StartColor.Max);
        Assert.Equal(SimulationSpace.World, data.Main.SimulationSpace);
        Assert.Equal(30, data.Emission.Bursts[0].Count);
        Assert.Equal(ParticleShapeType.Sphere, data.Shape.ShapeType);
    }
}
