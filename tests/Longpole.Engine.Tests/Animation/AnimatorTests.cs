/*
 * Drives an Animator frame by frame on a headless host and checks its states, transitions,
 * parameters, events, posing and JSON loading. Most tests build the small Runner controller,
 * attach it to a new object through Make, then advance time with Seconds or Step and look at the
 * state. Nothing moves between those calls, so a parameter set by a test takes effect at the next
 * step. Log entries above Info are collected in _warnings for the tests that count them.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine.Animation;

namespace Longpole.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Frames of 0.05 s make the expected times easy to work out: 20 frames a second, and a 0.5 s
    /// jump takes 10.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };
    private readonly List<LogEntry> _warnings = new();

    /// <summary>
    /// Log.Written is static, so Dispose must unsubscribe or this instance would go on collecting
    /// entries from later tests.
    /// </summary>
    public AnimatorTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _host.Dispose();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level != LogLevel.Info)
        {
            _warnings.Add(e);
        }
    }

    /// <summary>
    /// Rounds to whole frames, since the float quotient can fall just under an integer and a plain
    /// cast would then lose a frame. Seconds(0.45f) is 9 steps.
    /// </summary>
    private void Seconds(float s) => _host.Step((int)MathF.Round(s / _host.FrameTime));

    private sealed class EventLog : Component, IAnimationEventHandler
    {
        public readonly List<string> Seen = new();

        public void OnAnimationEvent(AnimationEvent e) => Seen.Add($"{e.Function}({e.Parameter})@{Time.ElapsedTime:0.00}");
    }

    /// <summary>Idle (looping 1 s) -> Jump on trigger; Jump (0.5 s) -> Idle at its end with a 0.2 s fade; any state -> Die on bool.</summary>
    private static AnimatorController Runner()
    {
        var c = new AnimatorController { Name = "runner", DefaultState = "Idle" };
        c.Clips.Add(new AnimationClip { Name = "idle", Length = 1f, Loop = true });
        c.Clips.Add(new AnimationClip { Name = "jump", Length = 0.5f });
        // Lane starts at 1 while the Idle to Run transition asks for 2, so tests that leave Lane
        // alone cannot slip into Run, whatever Speed is. The order of the clips above matters as
        // well: the event test reaches them by index.
        c.AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Lane", AnimatorParameterType.Int, 1);
        c.AddState("Idle", "idle");
        c.AddState("Jump", "jump");
        // Die and Run have a length but no clip, so they keep time without posing anything.
        c.AddState("Die", length: 2f);
        c.AddState("Run", length: 1f);
        c.AddTransition("Idle", "Jump").When("Jump", AnimatorConditionMode.If);
        c.AddTransition("Jump", "Idle", 0.2f).AtExitTime(1f);
        c.AddTransition("Idle", "Run").When("Speed", AnimatorConditionMode.Greater, 0.5f).When("Lane", AnimatorConditionMode.Equals, 2);
        // An empty source name stands for any state.
        c.AddTransition("", "Die").When("Dead", AnimatorConditionMode.If);
        return c;
    }

    private static Animator Make(AnimatorController controller)
    {
        var a = new GameObject("character").AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void TriggerStartsATransitionAndIsSpent()
    {
        var a = Make(Runner());
        _host.Step();
        Assert.Equal("Idle", a.GetCurrentStateName());
        a.SetTrigger(Animator.StringToHash("Jump"));
        _host.Step();
        Assert.Equal("Jump", a.GetCurrentStateName());
        // GetBool also reads triggers; false shows that the transition used it up, so the jump
        // cannot fire again by itself.
        Assert.False(a.GetBool("Jump"));
        // The new state starts at zero in the frame that enters it. One frame of progress would
        // already read 0.05 / 0.5 = 0.1.
        Assert.InRange(a.GetCurrentStateInfo().NormalizedTime, 0f, 0.01f);
    }

    [Fact]
    public void ExitTimeHandsOverWithACrossFade()
    {
        var a = Make(Runner());
        a.Play("Jump");
        // 0.45 s is 0.9 of the jump, just short of its exit time. The fade starts at 0.50 s, so at
        // 0.55 s both states are active and Jump still counts as the current one.
        Seconds(0.45f);
        Assert.Equal("Jump", a.GetCurrentStateName());
        Assert.False(a.IsInTransition);
        Seconds(0.1f);
        Assert.True(a.IsInTransition);
        Assert.Equal("Idle", a.GetNextStateName());
        Assert.Equal("Jump", a.GetCurrentStateName());
        Seconds(0.2f);
        Assert.False(a.IsInTransition);
        Assert.Equal("Idle", a.GetCurrentStateName());
        // Idle's clock runs during the fade. It started at 0.50 s and it is now 0.75 s, so the 1 s
        // loop stands at about 0.25 and not at 0.
        Assert.InRange(a.NormalizedTime, 0.2f, 0.3f);
    }

    [Fact]
    public void AnyStateTransitionFiresFromEveryStateButNotIntoItself()
    {
        var a = Make(Runner());
        a.Play("Jump");
        a.SetBool("Dead", true);
        _host.Step();
        Assert.Equal("Die", a.GetCurrentStateName());
        Seconds(1f);
        Assert.Equal("Die", a.GetCurrentStateName());
        // Dead is still true in this second. If Die could re-enter itself, its time would keep
        // falling back to 0; instead 1 s of its 2 s length gives 0.5.
        Assert.InRange(a.NormalizedTime, 0.5f, 0.6f);
    }

    /// <summary>
    /// The first row meets both conditions; each of the others breaks exactly one, the speed and
    /// then the lane.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2, "Run")]
    [InlineData(0.4f, 2, "Idle")]
    [InlineData(0.6f, 1, "Idle")]
    public void AllConditionsOfATransitionMustHold(float speed, int lane, string expected)
    {
        var a = Make(Runner());
        a.SetFloat("Speed", speed);
        a.SetInteger("Lane", lane);
        _host.Step(2);
        Assert.Equal(expected, a.GetCurrentStateName());
    }

    [Fact]
    public void StateWritesParametersWhenEnteredAndLeft()
    {
        var c = Runner();
        c.AddParameter("Stumble", AnimatorParameterType.Bool);
        var stumble = c.AddState("Stumble", length: 0.5f);
        // The state clears the flag that led into it. Left true, it would send Idle straight back
        // into Stumble after the exit.
        stumble.OnEnter.Add(new AnimatorParameterWrite { Parameter = "Stumble", Value = 0f });
        stumble.OnExit.Add(new AnimatorParameterWrite { Parameter = "Speed", Value = 7f });
        c.AddTransition("Idle", "Stumble").When("Stumble", AnimatorConditionMode.If);
        c.AddTransition("Stumble", "Idle").AtExitTime(1f);
        var a = Make(c);
        a.SetBool("Stumble", true);
        _host.Step();
        Assert.Equal("Stumble", a.GetCurrentStateName());
        Assert.False(a.GetBool("Stumble"));
        Seconds(0.6f);
        Assert.Equal("Idle", a.GetCurrentStateName());
        // Speed 7 satisfies one condition of Idle to Run, but Lane is still 1, so the state stays
        // Idle.
        Assert.Equal(7f, a.GetFloat("Speed"));
    }

    private sealed class StateLog : Component, IStateMachineBehaviour
    {
        public readonly List<string> Seen = new();

        public void OnStateEnter(Animator animator, AnimatorStateInfo state) => Seen.Add("enter " + state.Name);

        public void OnStateExit(Animator animator, AnimatorStateInfo state) => Seen.Add("exit " + state.Name);
    }

    private sealed class OtherLog : Component, IStateMachineBehaviour
    {
        public int Calls;

        public void OnStateEnter(Animator animator, AnimatorStateInfo state) => Calls++;

        public void OnStateExit(Animator animator, AnimatorStateInfo state) => Calls++;
    }

    [Fact]
    public void StateBehavioursHearOnlyTheStatesThatNameThem()
    {
        var c = Runner();
        // Behaviours are matched by component type name. OtherLog sits on the same object and
        // implements the same interface but is not named, so it must hear nothing.
        c.States.Find(s => s.Name == "Jump")!.Behaviours.Add(nameof(StateLog));
        var a = Make(c);
        var log = a.GameObject.AddComponent<StateLog>();
        var other = a.GameObject.AddComponent<OtherLog>();
        _host.Step();
        a.SetTrigger("Jump");
        _host.Step();
        Assert.Equal(["enter Jump"], log.Seen);

        // Jump ends with a fade back to Idle; it is left when the fade is done.
        Seconds(0.8f);
        Assert.Equal(["enter Jump", "exit Jump"], log.Seen);
        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.Equal(0, other.Calls);
    }

    [Fact]
    public void EventsCallHandlersAtTheirNormalisedTimesEachLoop()
    {
        var c = Runner();
        c.Clips[0].Events.Add(new AnimationEventData { Time = 0.5f, Function = "Step", Parameter = "L" });
        c.Clips[1].Events.Add(new AnimationEventData { Time = 0f, Function = "TakeOff" });
        c.Clips[1].Events.Add(new AnimationEventData { Time = 1f, Function = "Land" });
        var a = Make(c);
        var log = a.AddComponent<EventLog>();
        Seconds(2.2f);
        // The idle clip loops every second and the event sits at half its length, so it fires at
        // 0.50 and 1.50; the next would come at 2.50, after the 2.2 s run.
        Assert.Equal(["Step(L)@0.50", "Step(L)@1.50"], log.Seen);
        log.Seen.Clear();
        a.Play("Jump");
        Seconds(0.6f);
        // Play is called at 2.20. The event at time 0 fires on the next frame, 2.25, and the one
        // at the end after the full 0.5 s, at 2.70. The run goes on to 2.80, which shows that
        // neither repeats.
        Assert.Equal(["TakeOff()@2.25", "Land()@2.70"], log.Seen);
    }

    [Fact]
    public void ClipsPoseBonesAndCrossFadesBlendThem()
    {
        var root = new GameObject("character");
        // The names must match the curve path "Body/Arm", which is resolved from the animator's
        // own object. A curve without a path, as in "bob", moves that object itself.
        var arm = new GameObject("Arm", new GameObject("Body", root.Transform).Transform).Transform;
        var c = new AnimatorController();
        c.Clips.Add(new AnimationClip
        {
            Name = "raise", Length = 1f,
            Curves = { new TransformCurve { Path = "Body/Arm", Property = AnimatedProperty.LocalEulerAngles, Z = AnimationCurve.Linear(0f, 0f, 1f, 90f) } },
        });
        var sampled = new List<float>();
        c.Clips.Add(new AnimationClip
        {
            Name = "bob", Length = 1f, Loop = true,
            Curves = { new TransformCurve { Property = AnimatedProperty.LocalPosition, Y = AnimationCurve.Constant(0f, 1f, 2f) } },
            Sampler = (t, time, weight) => sampled.Add(time),
        });
        c.AddState("Raise", "raise");
        c.AddState("Bob", "bob");
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        Seconds(0.5f);
        // No default state is set, so the first one added, Raise, plays. Halfway along a linear
        // curve from 0 to 90 degrees the arm stands at 45.
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
        a.CrossFade("Bob", 0.5f);
        Seconds(0.25f);
        // Halfway through the 0.5 s fade Bob has half the weight. Raise has no position curve, so
        // the rest position 0 blends with 2 to give 1.
        Assert.Equal(1f, root.Transform.LocalPosition.Y, 2);
        Seconds(0.5f);
        Assert.Equal(2f, root.Transform.LocalPosition.Y, 4);
        Assert.Equal("Bob", a.GetCurrentStateName());
        Assert.NotEmpty(sampled);
    }

    [Fact]
    public void BlendStateMixesClipsByItsParameter()
    {
        var c = new AnimatorController();
        c.AddParameter("RunStrafe", AnimatorParameterType.Float);
        c.Clips.Add(new AnimationClip { Name = "stand", Loop = true, Curves = { new TransformCurve { Property = AnimatedProperty.LocalPosition, X = AnimationCurve.Constant(0f, 1f, 0f) } } });
        c.Clips.Add(new AnimationClip { Name = "run", Loop = true, Curves = { new TransformCurve { Property = AnimatedProperty.LocalPosition, X = AnimationCurve.Constant(0f, 1f, 4f) } } });
        var move = c.AddState("Move");
        move.BlendParameter = "RunStrafe";
        // The clips are added with the higher threshold first, so the blend must not rely on their
        // order in the list. At 0.25 the mix is 0.25 * 4 + 0.75 * 0 = 1.
        move.BlendClips.Add(new BlendClip { Clip = "run", Threshold = 1f });
        move.BlendClips.Add(new BlendClip { Clip = "stand", Threshold = 0f });
        var a = Make(c);
        a.SetFloat("RunStrafe", 0.25f);
        _host.Step();
        Assert.Equal(1f, a.Transform.LocalPosition.X, 4);
        a.SetFloat("RunStrafe", 1f);
        _host.Step();
        Assert.Equal(4f, a.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void DisabledAnimatorHoldsAndUnknownNamesWarnOnce()
    {
        var a = Make(Runner());
        Seconds(0.5f);
        a.Enabled = false;
        Seconds(0.5f);
        // Ten more frames passed while the animator was disabled; had it kept running, the time
        // would be near 1.
        Assert.InRange(a.NormalizedTime, 0.45f, 0.55f);
        a.SetBool("Nope", true);
        a.SetBool("Nope", true);
        a.SetBool("Lane", true);
        a.Play("Nowhere");
        Assert.Equal("Idle", a.GetCurrentStateName());
        // Three warnings from four bad calls: the repeated unknown parameter counts once, then
        // SetBool on the int parameter Lane, then the unknown state.
        Assert.Equal(3, _warnings.Count);
    }

    [Fact]
    public void ControllerReadsFromTemplateJson()
    {
        const string json = """
            {"Name":"chest","DefaultState":"Hidden",
             "Parameters":[{"Name":"ReadyToOpen","Type":"Trigger"},{"Name":"Opened","Type":"Bool","Default":0}],
             "States":[{"Name":"Hidden","Length":1},{"Name":"Idle","Clip":"idle"},{"Name":"Open","Length":0.5,"OnEnter":[{"Parameter":"Opened","Value":1}]}],
             "Transitions":[{"From":"Hidden","To":"Idle","Duration":0.1,"Conditions":[{"Parameter":"ReadyToOpen","Mode":"If"}]},
                            {"From":"Idle","To":"Open","HasExitTime":true,"ExitTime":2}],
             "Clips":[{"Name":"idle","Length":2,"Loop":true,"Events":[{"Time":0.5,"Function":"Wiggle"}]}]}
            """;
        // The JSON spells enum values as names such as "Trigger" and "If", which System.Text.Json
        // reads only with this converter.
        var options = new JsonSerializerOptions { Converters = { new JsonStringEnumConverter() } };
        var c = JsonSerializer.Deserialize<AnimatorController>(json, options)!;
        var a = Make(c);
        _host.Step();
        Assert.Equal("Hidden", a.GetCurrentStateName());
        a.SetTrigger("ReadyToOpen");
        Seconds(0.15f);
        Assert.Equal("Idle", a.GetCurrentStateName());
        // An exit time of 2 means two passes of the 2 s clip, so Idle is left after 4 s. It
        // already gained a little time during the fade from Hidden, so 4 more seconds are enough.
        Seconds(4f);
        Assert.Equal("Open", a.GetCurrentStateName());
        Assert.True(a.GetBool("Opened"));
        // The Wiggle event fired with no handler on the object, and that must not count as a
        // warning.
        Assert.Empty(_warnings);
    }
}
