/*
 * Runs the fixture's character on a plain ground and checks how it answers obstacles,
 * interactables, runners, power-ups and finish rules. Run builds the scene, puts a finger down and
 * starts the level, and Ahead then places a box in the runner's path. Other tests send gameplay
 * events by hand to reach a speed or state directly. Deaths and wins are gathered from the state
 * events, so a test can check both what happened and how often. Cohort and level settings are
 * changed before Run, so that they are in place when the scene is built.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>Counts what it is told when the character runs into it.</summary>
public sealed class TestInteractable : Component, IInteractObject
{
    /// <summary>
    /// One shared list for both overloads, so it keeps the order of the calls as well as their
    /// number.
    /// </summary>
    public readonly List<string> Calls = new();

    public void OnInteract() => Calls.Add("plain");

    public void OnInteract(Character character) => Calls.Add("character");
}

[Collection("Player")]
public sealed class CharacterTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);
    private readonly List<DieType> _deaths = new();
    private int _wins;

    /// <summary>
    /// The handlers go on before the level starts, so a death or win in its first frames is counted
    /// too. Call this before Ahead, which needs the player's position.
    /// </summary>
    private void Run()
    {
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        ActionsController.Instance.gameStateEvents.onLevelWin += () => _wins++;
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
    }

    /// <summary>A box 3 units ahead of the character, inside a layer.</summary>
    private GameObject Ahead(string tag, bool trigger)
    {
        // The box gets a layer as its parent because a fatal contact records the obstacle's layer
        // as the level's deathLayer, which the obstacle test compares with this object.
        var layer = new GameObject("ObstacleLayer");
        var l = layer.AddComponent<Layer>();
        var go = new GameObject(tag, layer.Transform) { Tag = tag };
        go.Transform.Position = Player.Position + new Vector3(0f, 1f, 3f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 0.5f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Vaulting spares the runner only from triggers: the last case is a solid obstacle and kills
    /// although the runner is vaulting. The tag picks the kind of death, and null means that no
    /// death is expected.
    /// </summary>
    [Theory]
    [InlineData("Obstacle", true, false, DieType.Fall)]
    [InlineData("HoleObstacle", true, false, DieType.FallInHole)]
    [InlineData("Obstacle", true, true, null)]
    [InlineData("HoleObstacle", true, true, null)]
    [InlineData("Obstacle", false, true, DieType.Fall)]
    public void Obstacle_contacts_kill_unless_vaulting_through_a_trigger(string tag, bool trigger, bool vaulting, DieType? expected)
    {
        Run();
        Player.character!.PoleVaulting = vaulting;
        var obstacle = Ahead(tag, trigger);
        Host.RunFor(1f);
        if (expected == null)
        {
            Assert.Empty(_deaths);
        }
        else
        {
            // Comparing the whole list also catches a second death reported for the same contact.
            Assert.Equal(new[] { expected.Value }, _deaths);
            Assert.Same(obstacle.Transform.Parent!.GameObject, Level.deathLayer);
        }
    }

    [Fact]
    public void Interactable_gets_both_calls_in_order_and_nothing_else_is_tested()
    {
        Run();
        var go = Ahead("Interactable", trigger: true);
        var target = go.AddComponent<TestInteractable>();
        Host.RunFor(1f);
        Assert.Equal(new[] { "plain", "character" }, target.Calls);
        Assert.Empty(_deaths);
    }

    [Fact]
    public void Ragdoll_takes_over_on_death()
    {
        Run();
        Host.RunFor(0.5f);
        var bone = Player.character!.visual!.Find("spine_01")!;
        var before = bone.Position;
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        Host.RunFor(0.5f);
        // The character's own body must be gone, so that the bones' bodies alone carry the motion
        // after death.
        Assert.Null(Player.character.GetComponent<Rigidbody>());
        Assert.False(bone.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(bone.GetComponent<Collider>()!.Enabled);

        // Thrown forward from where the bone was when the character died.
        Assert.True(bone.Position.Z > before.Z + 0.5f, $"{before} -> {bone.Position}");
        // An upper bound as well, so that a ragdoll flung away by colliding bones does not pass as
        // thrown forward.
        Assert.True(Vector3.Distance(before, bone.Position) < 10f);
    }

    /// <summary>
    /// With these settings a speed at or under 1 finishes at once, and one between 1 and 6 finishes
    /// after 0.5 seconds. The death falls inside that delay, and the second run afterwards is long
    /// enough to show a finish that was not cancelled.
    /// </summary>
    [Fact]
    public void Pending_finish_by_speed_dies_with_the_character()
    {
        var finish = DesignData.LoadedCohort.finish;
        finish.finishType = FinishTypes.FinishType3;
        finish.triggerFinish3OnSpeed = 1f;
        finish.triggerFinish3UnderSpeed = 6f;
        finish.triggerFinish3AfterTime = 0.5f;
        Run();
        Host.RunFor(1f);

        // A runner drags the speed under the threshold: one delayed finish.
        ActionsController.Instance.gameplayEvents.SendOnIncreaseSpeedNonPercent(-5f);
        Assert.True(Mech.willTriggerFinish);
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        Host.RunFor(1f);
        Assert.Equal(new[] { DieType.Fall }, _deaths);
        Assert.Equal(0, _wins);
    }

    [Fact]
    public void Finish_by_speed_rises_above_the_threshold_cancels_and_never_reschedules()
    {
        var finish = DesignData.LoadedCohort.finish;
        finish.finishType = FinishTypes.FinishType3;
        finish.triggerFinish3OnSpeed = 1f;
        finish.triggerFinish3UnderSpeed = 6f;
        finish.triggerFinish3AfterTime = 0.5f;
        Run();
        Host.RunFor(1f);
        var events = ActionsController.Instance.gameplayEvents;
        // The net changes are -5, -1 and -5. The first drops under 6 and schedules a finish, the
        // second climbs back over 6 and cancels it, and the third drops under again without
        // scheduling another. One second without a death or win, twice the delay, shows that
        // nothing is pending.
        events.SendOnIncreaseSpeedNonPercent(-5f);
        events.SendOnIncreaseSpeedNonPercent(4f);
        events.SendOnIncreaseSpeedNonPercent(-4f);
        Host.RunFor(1f);
        Assert.Empty(_deaths);
        Assert.Equal(0, _wins);

        // At or under the on-speed value the finish is immediate; here not on the finish layer, so a runner death.
        events.SendOnIncreaseSpeedNonPercent(-10f);
        // No frame is stepped between the event and this check, so the finish must happen inside
        // the event call itself.
        Assert.Equal(new[] { DieType.Npc }, _deaths);
        Assert.True(Mech.stoppedByNpc);
    }

    [Fact]
    public void Layer_query_runs_once_per_frame_and_announces_a_type_change()
    {
        Run();
        var touched = new List<Layer>();
        ActionsController.Instance.gameplayEvents.onNewLayerTouched += touched.Add;
        var c = Player.character!;
        Host.Step();
        // The counter is read after the step and before the first LightLayerCheck of the frame.
        // That read makes the one query, and the second read must return the cached layer, leaving
        // the count just 1 higher.
        var queries = c.LayerQueries;
        var first = c.LightLayerCheck;
        Assert.Same(first, c.LightLayerCheck);
        Assert.Equal(queries + 1, c.LayerQueries);

        // The two layers get different types because a change of type is what is announced. Moving
        // the ground under the new layer makes the next query find it, and the step is needed
        // because the old answer stands for the rest of the frame.
        first!.layerCreationType = LayerCreationType.Finish;
        var other = new GameObject("Start").AddComponent<Layer>();
        other.layerCreationType = LayerCreationType.Start;
        Ground.Transform.SetParent(other.Transform);
        Host.Step();
        Assert.Same(other, c.LightLayerCheck);
        Assert.Equal(new[] { other }, touched);
    }

    [Fact]
    public void Runner_values_step_up_to_the_cap_and_back_down()
    {
        var npc = DesignData.LoadedCohort.npcSettings;
        npc.npcAttachDecreaseSpeed = 2f;
        npc.multiNpcAttachIncreaseSpeed = 1f;
        npc.npcAttachMaxSpeed = 3f;
        Run();
        var c = Player.character!;
        // Reading these properties changes the held speed, so the three reads, made from left to
        // right, stand for three runners attaching. They climb 1, 2, 3 to the cap of 3, and the
        // one DetachNpcValue read steps back to 2. An extra read, even in a debugger, would shift
        // the later values.
        Assert.Equal(new[] { 1f, 2f, 3f }, new[] { c.AttachNpcValue, c.AttachNpcValue, c.AttachNpcValue });
        Assert.Equal(3f, c.currentNpcHoldSpeed);
        Assert.Equal(2f, c.DetachNpcValue);
    }

    [Fact]
    public void Older_invincibility_ending_leaves_the_newer_one()
    {
        Run();
        var first = new GameObject("A").AddComponent<InvincibilityPowerUp>();
        var second = new GameObject("B").AddComponent<InvincibilityPowerUp>();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnCollectInvincibility(first, true);
        events.SendOnCollectInvincibility(second, true);
        // The ending names its own power-up, and the one collected last is still running, so the
        // runner stays invincible until that one ends.
        events.SendOnCollectInvincibility(first, false);
        Assert.True(Player.IsInvincible);
        events.SendOnCollectInvincibility(second, false);
        Assert.False(Player.IsInvincible);
    }

    [Fact]
    public void Finish_type_two_never_dies_by_falling_below_the_finish_layer()
    {
        DesignData.LoadedCohort.finish.finishType = FinishTypes.FinishType2;
        // An offset of 5 puts the finish layer well above a runner on the ground, so it is below
        // the layer from the first frame.
        Level.FinishLayerOffsetPos = 5f;
        Run();
        Host.RunFor(0.5f);
        Assert.Empty(_deaths);
    }
}
