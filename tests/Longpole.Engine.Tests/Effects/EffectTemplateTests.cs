/*
 * Tests effect components from the JSON that authors them through to their behaviour at run time.
 * A typical test writes a template under the asset root, instantiates it, steps the inherited Host
 * by fixed frames and compares particles, trail points, states or poses with numbers derived from
 * the JSON. Other tests point Resources.Root at the shipped assets and run those templates
 * instead. Failures inside the engine are collected in Errors, so most tests end by checking that
 * it is empty, while those for bad data look there for the file and field at fault.
 */
using System.Numerics;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Tests.Assets;

namespace Longpole.Engine.Tests.Effects;

/// <summary>Particle systems, trails, animators and legacy animations authored as template JSON.</summary>
public sealed class EffectTemplateTests : AssetTestBase
{
    /// <summary>
    /// The door used by the controller tests: the Open trigger leads from Shut to Opening, whose
    /// clip turns the child named Leaf from 0 to 90 degrees in 0.5 s. Some tests edit this text
    /// with Replace, so the quoted name and the DefaultState key must keep their spelling or those
    /// edits silently do nothing.
    /// </summary>
    private const string DoorController = """
        {"Name":"Door","DefaultState":"Shut",
         "Parameters":[{"Name":"Open","Type":"Trigger"}],
         "States":[{"Name":"Shut","Length":1},{"Name":"Opening","Clip":"swing"}],
         "Transitions":[{"From":"Shut","To":"Opening","Conditions":[{"Parameter":"Open","Mode":"If"}]}],
         "Clips":[{"Name":"swing","Length":0.5,"Curves":[
           {"Path":"Leaf","Property":"LocalEulerAngles","Y":{"keys":[{"time":0,"value":0},{"time":0.5,"value":90}]}}]}]}
        """;

    public EffectTemplateTests()
    {
        // A fixed frame length and seed make the particle counts and random draws repeatable.
        Host.FrameTime = 0.05f;
        Rng.SetSeed(5);
    }

    /// <summary>
    /// Turns seconds into whole frames: 0.45 s at 0.05 s per frame is 9. Rounding matters because a
    /// float quotient just below 9 would be cut to 8 by the cast alone.
    /// </summary>
    private void Seconds(float s) => Host.Step((int)MathF.Round(s / Host.FrameTime));

    private static void UseRealAssets() => Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void ParticleSystemTakesEverySectionFromTheTemplateAndBursts()
    {
        // The values mix the accepted notations on purpose: a two-element array, a Min/Max object
        // and a plain number for ranges, and hex, array and r/g/b/a object for colours.
        Write("Templates/Burst.json", """
            {"components":[{"type":"ParticleSystem",
              "Main":{"Duration":1,"Loop":false,"StartLifetime":[1,1],"StartSpeed":{"Min":2,"Max":3},"StartSize":0.5,
                      "StartColor":{"Min":"#FF0000","Max":[1,1,0]},"GravityModifier":0.5,"SimulationSpace":"World","MaxParticles":50},
              "Emission":{"RateOverTime":0,"Bursts":[{"Time":0,"Count":20,"Cycles":2,"Interval":0.2}]},
              "Shape":{"ShapeType":"Box","BoxSize":[2,0,2]},
              "ColorOverLifetime":{"Enabled":true,"Gradient":{"Keys":[{"Time":0,"Color":"#FFFFFF"},{"Time":1,"Color":{"r":1,"g":1,"b":1,"a":0}}]}},
              "SizeOverLifetime":{"Enabled":true,"Curve":{"keys":[{"time":0,"value":1,"outTangent":-1},{"time":1,"value":0,"inTangent":-1}]}}}]}
            """);

        var ps = Templates.Instantiate("Burst")!.GetComponent<ParticleSystem>()!;

        Assert.Equal((1f, false, 0.5f, SimulationSpace.World, 50), (ps.Main.Duration, ps.Main.Loop, ps.Main.GravityModifier, ps.Main.SimulationSpace, ps.Main.MaxParticles));
        Assert.Equal(new MinMaxFloat(2f, 3f), ps.Main.StartSpeed);
        Assert.Equal(new MinMaxColor(Color.Red, new Color(1, 1, 0)), ps.Main.StartColor);
        Assert.Equal((ParticleShapeType.Box, new Vector3(2, 0, 2)), (ps.Shape.ShapeType, ps.Shape.BoxSize));
        Assert.Equal(0.5f, ps.ColorOverLifetime.Gradient.Evaluate(0.5f).A, 4);
        // Both tangents are -1, the slope of the straight line from 1 to 0, so the curve is linear
        // and gives 0.25 at 0.75.
        Assert.Equal(0.25f, ps.SizeOverLifetime.Curve.Evaluate(0.75f), 3);
        // One frame fires the burst at time 0; its second cycle is due 0.2 s later, hence 20 and
        // not 40.
        Host.Step();
        Assert.Equal(20, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            // Red and yellow differ in green alone, so red stays 1 whatever blend is drawn. The
            // box is 2 wide and centred, which bounds X by 1 on either side.
            Assert.Equal(1f, p.StartColor.R);
            Assert.InRange(p.StartColor.G, 0f, 1f);
            Assert.InRange(p.Position.X, -1f, 1f);
        }

        // Nine more frames make 0.5 s in total. The second cycle has fired and the first
        // particles, which live 1 s, are still there: 2 * 20 = 40.
        Seconds(0.45f);
        Assert.Equal(40, ps.ParticleCount);
        // Half-way through their life the first twenty are half faded and half the size.
        var older = 0;
        foreach (var p in ps.Particles)
        {
            // The age limit separates the two cycles, as the second is about 0.2 s younger. For
            // the older ones the size is 0.5 * 0.5 = 0.25 and the alpha about 0.5.
            if (p.Age >= 0.45f)
            {
                older++;
                Assert.InRange(p.Color.A, 0.4f, 0.6f);
                Assert.InRange(p.Size, 0.2f, 0.3f);
            }
        }

        Assert.Equal(20, older);
        // Now at 1.5 s: the system does not loop, its 1 s duration is over, and the second cycle's
        // particles have passed their 1 s lifetime too.
        Seconds(1f);
        Assert.False(ps.IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TrailTakesItsSettingsAndLaysPointsAsTheObjectMoves()
    {
        // The key "time" is in lower case here while the others are capitalised; the check on
        // trail.Time shows that it is still matched.
        Write("Templates/Streak.json", """
            {"components":[{"type":"TrailRenderer","time":0.5,"MinVertexDistance":0.1,"StartWidth":0.4,"EndWidth":0,
              "StartColor":"#FF8000","EndColor":[1,0.5,0,0],"MaxPoints":8}]}
            """);

        var go = Templates.Instantiate("Streak")!;
        var trail = go.GetComponent<TrailRenderer>()!;

        Assert.Equal((0.5f, 0.4f, 0f, 8), (trail.Time, trail.StartWidth, trail.EndWidth, trail.MaxPoints));
        // Hex 80 is 128 of 255, slightly more than one half, while the array form below gives
        // exactly 0.5.
        Assert.Equal(new Color(1, 128 / 255f, 0), trail.StartColor);
        Assert.Equal(new Color(1, 0.5f, 0, 0), trail.EndColor);
        // Each move of 1 exceeds the minimum distance of 0.1, so a frame lays one point. Six
        // frames last 0.3 s, less than the 0.5 s a point lives, and six is below the cap of 8, so
        // none is lost.
        for (var i = 0; i < 6; i++)
        {
            go.Transform.Position += new Vector3(0, 0, 1);
            Host.Step();
        }

        Assert.Equal(6, trail.PointCount);
        var points = trail.Points;
        // Points run from oldest to newest, so the last one still has the full start width.
        Assert.Equal(0.4f, points[^1].Width, 4);
        Assert.True(points[0].Width < points[^1].Width, "older points are thinner");
        Assert.True(points[0].Color.A < 1f, "older points fade toward the end colour");
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnimatorControllerIsAuthoredInlineOrNamed(bool byName)
    {
        // Either a quoted name or the whole controller object is pasted in as the JSON value. With
        // the $$ prefix only double braces interpolate, so the single braces of the JSON stay
        // literal.
        var controller = byName ? "\"Door\"" : DoorController;
        Write("Templates/Gate.json", $$"""
            {"components":[{"type":"Animator","controller":{{controller}},"Speed":2}],
             "children":[{"name":"Leaf"}]}
            """);
        if (byName)
        {
            // The name has to be registered before a template that refers to it is instantiated.
            NamedAssets.Register("Door", Resources.Parse<AnimatorController>(DoorController, "Door.json"));
        }

        try
        {
            var first = Templates.Instantiate("Gate")!;
            var second = Templates.Instantiate("Gate")!;
            var a = first.GetComponent<Animator>()!;
            var b = second.GetComponent<Animator>()!;

            Assert.Equal("Door", a.Controller!.Name);
            Assert.Equal(2f, a.Speed);
            // A named controller is one shared asset; an inline one is each instance's own.
            Assert.Equal(byName, ReferenceEquals(a.Controller, b.Controller));
            Host.Step();
            Assert.Equal("Shut", a.GetCurrentStateName());
            a.SetTrigger("Open");
            // At speed 2 the 0.5 s clip needs 0.25 s, so after 0.5 s the leaf has reached the end
            // at 90 degrees.
            Seconds(0.5f);
            Assert.Equal("Opening", a.GetCurrentStateName());
            Assert.Equal(90f, first.Transform.Find("Leaf")!.LocalEulerAngles.Y, 1);
            // State and triggers belong to the animator, not the controller: the second gate stays
            // shut even when both share one controller.
            Assert.Equal(0f, second.Transform.Find("Leaf")!.LocalEulerAngles.Y, 1);
            Assert.Equal("Shut", b.GetCurrentStateName());
            Assert.Empty(Errors);
        }
        finally
        {
            // The registry is static and would carry the name into later tests, so it is removed
            // even when an assertion fails.
            NamedAssets.Unregister<AnimatorController>("Door");
        }
    }

    [Fact]
    public void NamedControllerIsReadOnceFromItsOwnFile()
    {
        AnimatorControllers.UseFolder("Animators");
        // The name written inside the file is not Hatch, so the Hatch asserted below has to come
        // from the name the controller is looked up by.
        Write("Animators/Hatch.json", DoorController.Replace("\"Door\"", "\"\""));
        Write("Templates/Gate.json", """{"components":[{"type":"Animator","Controller":"Hatch"}],"children":[{"name":"Leaf"}]}""");

        var a = Templates.Instantiate("Gate")!.GetComponent<Animator>()!;
        var b = Templates.Instantiate("Gate")!.GetComponent<Animator>()!;

        Assert.Equal("Hatch", a.Controller!.Name);
        Assert.Same(a.Controller, b.Controller);
        // Two files were written, one template and one controller, and both are counted.
        Assert.Equal(2, Resources.ValidateAll());
        a.SetTrigger("Open");
        // No frame has run before the trigger is set; this single step covers both entering the
        // default state and taking the transition.
        Host.Step();
        Assert.Equal("Opening", a.GetCurrentStateName());
        Assert.Empty(Errors);

        // Validation reads the folder's files as controllers, so a typo there stops start-up.
        Write("Animators/Hatch.json", DoorController.Replace("DefaultState", "DefaultStat"));
        // The controller was already loaded once, so this also shows that validation reads the
        // file again and does not rely on the loaded copy.
        var e = Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
        Assert.EndsWith("Hatch.json", e.File);
    }

    [Fact]
    public void NamedClipIsReadOnceAndSharedByEveryLegacyAnimationThatNamesIt()
    {
        AnimationClips.UseFolder("Clips");
        // The clip has no Name of its own; it gets Lift from the file. Its curve rises from 0 to 2
        // in 1 s, which puts the leaf at 1 after 0.5 s.
        Write("Clips/Lift.json", """{"Length": 1, "Curves": [{"Path": "Leaf", "Property": "LocalPosition", "Y": {"keys": [{"time": 0, "value": 0}, {"time": 1, "value": 2}]}}]}""");
        Write("Templates/Gate.json", """{"components":[{"type":"LegacyAnimation","Clip":"Lift"}],"children":[{"name":"Leaf"}]}""");

        var a = Templates.Instantiate("Gate")!;
        var b = Templates.Instantiate("Gate")!;
        Seconds(0.5f);

        Assert.Same(a.GetComponent<LegacyAnimation>()!.GetClip("Lift"), b.GetComponent<LegacyAnimation>()!.GetClip("Lift"));
        Assert.Equal("Lift", a.GetComponent<LegacyAnimation>()!.GetClip("Lift")!.Name);
        Assert.Equal(1f, a.Transform.Find("Leaf")!.LocalPosition.Y, 1);
        Assert.Empty(Errors);

        // Validation reads the folder's files as clips.
        Write("Clips/Lift.json", """{"Lenght": 1}""");
        Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
    }

    [Fact]
    public void UnknownControllerNameIsLoggedWithTheFileAndTheAnimatorStaysIdle()
    {
        Write("Templates/Gate.json", """{"components":[{"type":"Animator","Controller":"NoSuchDoor"}]}""");

        var a = Templates.Instantiate("Gate")!.GetComponent<Animator>()!;
        Host.Step();

        Assert.Null(a.Controller);
        Assert.Equal("", a.GetCurrentStateName());
        // Assert.All passes on an empty collection, so this check has to stand beside it.
        Assert.NotEmpty(Errors);
        Assert.All(Errors, e => Assert.Contains("Gate.json: no AnimatorController named 'NoSuchDoor'", e));
    }

    [Fact]
    public void LegacyAnimationPlaysItsTemplateClipsAndLibraryClipsByName()
    {
        // The sampler scales the root by 1 + time * 5, which reaches 2 at the clip's end of 0.2 s.
        // The library is static, hence the removal in the finally block.
        AnimationClipLibrary.Register(new AnimationClip
        {
            Name = "tmpl-pop",
            Length = 0.2f,
            Sampler = static (root, time, weight) => root.LocalScale = new Vector3(1f + time * 5f),
        });
        Write("Templates/Buoy.json", """
            {"components":[{"type":"LegacyAnimation","Clip":"bob","Speed":0.5,
              "Clips":[{"Name":"bob","Length":1,"Curves":[{"Property":"LocalPosition","Y":{"keys":[{"time":0,"value":0},{"time":1,"value":2}]}}]}]}]}
            """);
        try
        {
            var go = Templates.Instantiate("Buoy")!;
            var anim = go.GetComponent<LegacyAnimation>()!;

            Assert.True(anim.IsPlayingClip("bob"));
            Seconds(1f);
            // Half speed: one second is half the clip.
            Assert.Equal(1f, go.Transform.LocalPosition.Y, 2);
            // In total 2.05 s at half speed is 1.025 s of clip time, just past its length of 1.
            // The clip stops and the object keeps the final height of 2.
            Seconds(1.05f);
            Assert.False(anim.IsPlaying);
            Assert.Equal(2f, go.Transform.LocalPosition.Y, 2);
            Assert.True(anim.Play("tmpl-pop"));
            // The component's speed applies to library clips as well: 0.4 s at half speed is the
            // full 0.2 s.
            Seconds(0.4f);
            Assert.Equal(2f, go.Transform.LocalScale.X, 2);
            Assert.Empty(Errors);
        }
        finally
        {
            AnimationClipLibrary.Remove("tmpl-pop");
        }
    }

    /// <summary>
    /// Each row breaks one thing. For a misspelt key the message must contain that key as written;
    /// for a value that cannot be read it must contain the member holding it.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"ParticleSystem","Main":{"Duraton":1}}""", "Duraton")]
    [InlineData("""{"type":"ParticleSystem","Main":{"StartColor":{"Min":"#GG0000","Max":"#FFFFFF"}}}""", "StartColor")]
    [InlineData("""{"type":"ParticleSystem","Emission":{"Bursts":[{"Time":0,"Count":"lots"}]}}""", "Count")]
    [InlineData("""{"type":"TrailRenderer","StartColor":[1,0]}""", "StartColor")]
    [InlineData("""{"type":"Animator","Controller":{"States":[{"Name":"A","Speeed":1}]}}""", "Speeed")]
    [InlineData("""{"type":"LegacyAnimation","Clips":[{"Name":"a","Curves":[{"Property":"Sideways"}]}]}""", "Property")]
    public void MalformedEffectDataNamesTheFileAndField(string component, string field)
    {
        Write("Templates/Bad.json", $$"""{"components":[{{component}}]}""");

        // Start-up refuses the file; an instance asked for later is a logged error, not a half-set effect.
        var e = Assert.Throws<AssetFormatException>(() => Templates.ValidateAll());
        Assert.EndsWith("Bad.json", e.File);
        Assert.Contains(field, e.Message);
        Assert.Null(Templates.Instantiate("Bad"));
        Assert.Contains(Errors, m => m.Contains("Bad.json") && m.Contains(field));
    }

    [Theory]
    [InlineData("Effects/FxSparkle")]
    [InlineData("Effects/FxDust")]
    [InlineData("Effects/FxPickupGlow")]
    public void ShippedEffectTemplatesInstantiateAndPlay(string name)
    {
        UseRealAssets();
        var go = Templates.Instantiate(name, new Vector3(0, 1, 0), Quaternion.Identity);

        Assert.NotNull(go);
        // The object moves on every frame because a trail lays points by distance; six moves give
        // the six points expected below.
        for (var i = 0; i < 6; i++)
        {
            go.Transform.Position += new Vector3(0, 0, 0.5f);
            Host.Step();
        }

        // Counts the components found, since the loops below would pass without checking anything
        // on a template that has no effects.
        var played = 0;
        foreach (var ps in go.GetComponentsInChildren<ParticleSystem>())
        {
            Assert.True(ps.IsPlaying, $"{ps.Name} plays on awake");
            Assert.True(ps.ParticleCount > 0, $"{ps.Name} has particles");
            played++;
        }

        foreach (var trail in go.GetComponentsInChildren<TrailRenderer>())
        {
            Assert.Equal(6, trail.PointCount);
            played++;
        }

        foreach (var anim in go.GetComponentsInChildren<LegacyAnimation>())
        {
            Assert.True(anim.IsPlaying);
            played++;
        }

        foreach (var animator in go.GetComponentsInChildren<Animator>())
        {
            Assert.NotEqual("", animator.GetCurrentStateName());
            played++;
        }

        Assert.True(played > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ShippedSparkleBurstsOnceAndRemovesItself()
    {
        UseRealAssets();
        var go = Templates.Instantiate("Effects/FxSparkle")!;
        var ps = go.GetComponent<ParticleSystem>()!;

        Host.Step();
        Assert.Equal(24, ps.ParticleCount);
        // The count neither grows nor shrinks here, so there is one burst and no particle has died
        // yet. After a further second the object must have removed itself.
        Seconds(0.3f);
        Assert.Equal(24, ps.ParticleCount);
        Seconds(1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ShippedPickupGlowShrinksAwayWhenCollected()
    {
        UseRealAssets();
        var go = Templates.Instantiate("Effects/FxPickupGlow")!;
        var glow = go.Transform.Find("Glow")!;
        var animator = go.GetComponent<Animator>()!;

        Seconds(0.6f);
        // These figures depend on the curves in the shipped template, so retiming the idle
        // animation there means changing them here.
        Assert.Equal(0.25f, glow.LocalPosition.Y, 2);
        Assert.Equal(108f, glow.LocalEulerAngles.Y, 0);
        animator.SetTrigger("Collect");
        Seconds(0.5f);
        Assert.Equal("Collected", animator.GetCurrentStateName());
        Assert.Equal(0f, glow.LocalScale.X, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void PooledDustStartsAfreshWhereItIsTakenAgain()
    {
        UseRealAssets();
        var pool = new ObjectPool("Effects/FxDust", 1);
        var go = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        // Leaves a trail and particles along z up to 5, which would show up later if the pool
        // handed them on.
        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position += new Vector3(0, 0, 0.5f);
            Host.Step();
        }

        pool.Release(go);
        Host.Step();
        var again = pool.Get(new Vector3(50, 0, 0), Quaternion.Identity)!;
        Assert.Same(go, again);
        Host.Step();

        var trail = again.GetComponent<TrailRenderer>()!;
        // A single point at the new place means no streak is drawn from where the object was
        // released to x = 50.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(50, 0, 0), trail.Points[0].Position);
        var ps = again.GetComponent<ParticleSystem>()!;
        Assert.True(ps.IsPlaying);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Position.X, 49f, 51f);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void ShippedTemplatesPassStartUpValidation()
    {
        UseRealAssets();

        // Only the effect templates: the track's templates name game components, which the game's tests check.
        var folder = Path.Combine(Resources.Root, Templates.Folder, "Effects");
        var read = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            Assert.NotNull(Templates.GetData("Effects/" + Path.GetFileNameWithoutExtension(file)));
            read++;
        }

        // Guards against a folder that is empty or only partly copied, for which the loop alone
        // would pass.
        Assert.True(read >= 3);
        Assert.NotNull(Templates.GetComponentData<ParticleSystem>("Effects/FxSparkle"));
        Assert.NotNull(Templates.GetComponentData<TrailRenderer>("Effects/FxDust"));
        Assert.NotNull(Templates.GetComponentData<Animator>("Effects/FxPickupGlow")?.Controller);
        Assert.NotNull(Templates.GetComponentData<LegacyAnimation>("Effects/FxPickupGlow"));
    }
}
