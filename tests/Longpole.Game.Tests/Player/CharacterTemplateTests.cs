/*
 * Checks the shipped character and cap assets, loaded from the assets folder beside the test
 * binaries, rather than the template the fixture builds in code. Tests that need a shipped
 * character first unregister the fixture's template, then instantiate by name or build the scene.
 * Errors logged while a test runs are collected, and most tests end by requiring that there were
 * none.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class CharacterTemplateTests : PlayerFixture
{
    /// <summary>
    /// Each shipped character's animator must have every one of these parameters, whichever
    /// controller it uses.
    /// </summary>
    private static readonly string[] Parameters =
    {
        "IsGrounded", "OnRail", "RunStrafe", "HasPole", "CollectPole", "RunOnLava", "PushNpc", "Stumble",
        "Climbing", "DownThrust", "DownThrustTrigger", "Landing", "Win", "WinStop",
    };

    private readonly List<LogEntry> _errors = new();

    /// <summary>
    /// The resource root is set before the animator folder is chosen, and the log handler is added
    /// last, so only errors written after this set-up are collected.
    /// </summary>
    public CharacterTemplateTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        AnimatorControllers.UseFolder("Animators");
        Log.Written += OnLog;
    }

    /// <summary>
    /// Log.Written is a static event: a handler left on it would keep this instance alive and go on
    /// collecting errors from later tests.
    /// </summary>
    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error)
        {
            _errors.Add(e);
        }
    }

    [Theory]
    [InlineData("Character_Runner")]
    [InlineData("Character_Sprinter")]
    [InlineData("Character_Climber")]
    [InlineData("Character_Diver")]
    [InlineData("Character_Acrobat")]
    [InlineData("Character_Champion")]
    [InlineData("Character_Veteran")]
    [InlineData("Character_Stuntman")]
    public void Shipped_character_has_its_parts_animator_and_ragdoll(string name)
    {
        Templates.Unregister(CharacterTemplate);
        var go = Templates.Instantiate(name)!;
        Host.Step();
        var character = go.GetComponent<Character>()!;
        Assert.NotNull(character.visual);
        Assert.NotNull(character.poleContainer);
        // The cap is parented to this bone, so a skeleton without it would leave a reward cap
        // nowhere to sit.
        Assert.NotNull(CapHandler.FindBreadthFirst(go.Transform, CapHandler.NeckBone));
        var anim = go.GetComponent<Animator>()!;
        Assert.All(Parameters, p => Assert.True(anim.HasParameter(p), p));
        var bones = character.visual!.GameObject.GetComponentsInChildren<Rigidbody>(true);
        // A ragdoll needs both bodies and joints, hence the two counts. Passing true includes
        // inactive objects in the search.
        Assert.True(bones.Count >= 10);
        Assert.True(character.visual.GameObject.GetComponentsInChildren<CharacterJoint>(true).Count >= 10);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Reward_cap_sits_on_the_shipped_neck_and_runs_with_the_level()
    {
        Templates.Unregister(CharacterTemplate);
        BuildScene();
        var caps = new GameObject("Caps").AddComponent<CapHandler>();
        caps.CapPrefab = PlayerScene.DefaultCapTemplate;
        Host.Step();
        // The cap is created in response to this event, so it is read only afterwards; its parent
        // must be the neck bone of the shipped skeleton.
        ActionsController.Instance.gameplayEvents.SendonStartRVTaken();
        Assert.Equal(CapHandler.NeckBone, caps.Cap!.Transform.Parent!.Name);
        StartLevel();
        Host.RunFor(0.3f);
        var anim = caps.Cap.GetComponent<Animator>()!;
        // The flag shows that the level start reached the cap's animator, the state name that its
        // controller then made the transition.
        Assert.True(anim.GetBool("run"));
        Assert.Equal("Run", anim.GetCurrentStateName());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// ValidateAll returns a count, and the lower bound keeps an empty or half-copied assets folder
    /// from passing unnoticed.
    /// </summary>
    [Fact]
    public void Every_shipped_template_and_controller_passes_start_up_validation() =>
        Assert.True(Resources.ValidateAll() >= 14);

    [Fact]
    public void Shipped_runner_runs_hangs_and_tumbles()
    {
        // The shipped file, not the fixture's code-built stand-in.
        Templates.Unregister(CharacterTemplate);
        BuildScene();
        // The finger is down before the level starts, so the runner is holding from its first
        // frame.
        Host.Touch.Begin(new Vector2(540, 600));
        StartLevel();
        Host.RunFor(1f);
        var anim = Player.character!.anim!;
        Assert.Equal("Locomotion", anim.GetCurrentStateName());
        Assert.Equal(1f, anim.GetFloat("RunStrafe"), 2);
        Assert.InRange(Player.Position.Z, 6f, 10f);
        Assert.InRange(Player.Position.Y, -0.05f, 0.2f);

        // The rail event is sent by hand with no rail in the scene: this checks the animator's
        // answer to it, not the physics of riding.
        ActionsController.Instance.gameplayEvents.SendOnRailEnable(true, null!);
        Host.RunFor(0.3f);
        Assert.Equal("Hang", anim.GetCurrentStateName());

        var head = Player.character.visual!.GameObject.Transform.FindDeep("head")!;
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.FallInHole);
        Host.RunFor(1.5f);
        // A bone that is not kinematic is moved by the physics, which is what lets the head drop
        // below 1.2 in the time given.
        Assert.False(head.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(head.Position.Y < 1.2f, $"the ragdoll falls over: head at {head.Position}");
        Assert.Empty(_errors);
    }
}
