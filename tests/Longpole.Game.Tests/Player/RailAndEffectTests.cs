/*
 * Checks what rails, holes, speed triggers and jumps do to a character already running at full
 * speed. Run brings it to that state, then each test sends gameplay events through the hub or
 * calls the movement mechanic directly, and reads the mechanic's speed, push and flags as time
 * passes. The finger stays down unless a test lifts it, so changes in speed come from the effect
 * under test.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

[Collection("Player")]
public sealed class RailAndEffectTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);

    /// <summary>
    /// The default second is longer than the half-second start ramp, so tests begin at a steady
    /// speed of 10.
    /// </summary>
    private void Run(float seconds = 1f)
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(seconds);
    }

    [Fact]
    public void Release_on_a_rail_keeps_moving_and_leaving_it_blends_push_down_and_speed_out()
    {
        Run();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnRailEnable(true, null!);
        Assert.Equal(DesignData.LoadedCohort.moveDownPush, Mech.pushDown);
        Host.Touch.End();
        Host.Step();
        // Off a rail, this release would start the stop ramp.
        Assert.False(Mech.inAccDec);
        Assert.True(Mech.ShouldMove);

        // The flag has to be set before the rail is left; without it the exit blend does not run.
        Mech.startExitRailAnim = true;
        events.SendOnRailEnable(false, null!);
        Assert.True(Mech.inExitRailAnimation);
        Assert.True(Mech.wasOnRail);
        Host.RunFor(0.2f);
        // Strictly between nothing and the full push, which shows a gradual blend and not a jump.
        Assert.InRange(Mech.pushDown, 0.01f, DesignData.LoadedCohort.moveDownPush - 0.01f);
        Host.RunFor(0.5f);
        Assert.False(Mech.inExitRailAnimation);
        Assert.Equal(0f, Mech.pushDown);
        Assert.Equal(10f, Mech.CharacterSpeed, 3);
    }

    [Fact]
    public void Grounding_sets_the_level_speed_and_a_rail_steers_with_its_own_sensitivity_and_drops_pending_calls()
    {
        Run();
        var c = DesignData.LoadedCohort;
        (c.mechanics.moveSensitivity, c.mechanics.railMoveSensitivity, c.mechanics.airMoveSensitivity) = (11f, 22f, 33f);
        // The three sensitivities differ, so each reading shows which one was chosen.
        var events = ActionsController.Instance.gameplayEvents;
        Assert.Equal(11f, Mech.GetSensitivity());

        // Raises the speed to 15, so the return to 10 is visible. The same is done before landing,
        // because both changes of grounding reset the speed.
        events.SendOnIncreaseSpeed(0.5f);
        Mech.SetIsGrounded(false);
        Assert.Equal(10f, Mech.CharacterSpeed, 3);
        Assert.Equal(33f, Mech.GetSensitivity());
        events.SendOnIncreaseSpeed(0.5f);
        Mech.SetIsGrounded(true);
        Assert.Equal(10f, Mech.CharacterSpeed, 3);

        var pending = false;
        var other = false;
        // One call waits on the mechanic and one on the controller. Boarding the rail cancels only
        // the mechanic's, and half a second is enough for both to have fired.
        Mech.Invoke(() => pending = true, 0.3f);
        Player.Invoke(() => other = true, 0.3f);
        events.SendOnRailEnable(true, null!);
        Assert.Equal(22f, Mech.GetSensitivity());
        Host.RunFor(0.5f);
        Assert.False(pending);
        Assert.True(other);
    }

    [Fact]
    public void Leaving_a_rail_without_the_exit_flag_only_prepares_the_blend()
    {
        Run();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnRailEnable(true, null!);
        events.SendOnRailEnable(false, null!);
        Assert.False(Mech.inExitRailAnimation);
        // The starting push is stored for a later blend even though none begins.
        Assert.Equal(DesignData.LoadedCohort.moveDownPush, Mech.exitRailPushDownStart);
    }

    [Fact]
    public void Breakable_hole_slows_down_then_recovers_to_the_level_speed()
    {
        Run();
        // The value is a fraction of the speed: 10 * (1 - 0.5) gives 5.
        ActionsController.Instance.gameplayEvents.SendOnHitHole(-0.5f);
        Host.RunFor(0.3f);
        Assert.Equal(5f, Mech.CharacterSpeed, 2);

        // Slowed for the slow-down time, then back up over the accel time.
        Host.RunFor(1.2f);
        Assert.Equal(10f, Mech.CharacterSpeed, 2);
        Assert.False(Mech.isUpdatingBreakableHoleSpeed);
    }

    [Fact]
    public void Speed_triggers_set_ramp_and_add()
    {
        Run();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnIncreaseSpeed(0.5f);
        Assert.Equal(15f, Mech.CharacterSpeed);
        // This amount is added in units, not as a fraction: 15 - 20 would be -5, and the speed
        // stops at zero.
        events.SendOnIncreaseSpeedNonPercent(-20f);
        Assert.Equal(0f, Mech.CharacterSpeed);
        // Sets a target of 12 and ramps towards it, so the full ramp time must pass before the
        // check.
        events.SendOnChangePlayerSpeed(12f);
        Host.RunFor(DesignData.LoadedCohort.speedUpRampAcc + 0.1f);
        Assert.Equal(12f, Mech.CharacterSpeed, 3);
    }

    [Fact]
    public void Jump_runs_without_gravity_for_its_time()
    {
        Run();
        var start = Player.Position;
        ActionsController.Instance.gameplayEvents.SendOnJump(new JumpInfo { jumpAngle = 30f, jumpTime = 0.5f });
        Host.RunFor(0.3f);
        Assert.True(Mech.inJump);
        Assert.False(Body.UseGravity);
        // At speed 10 and an angle of 30 degrees, 0.3 seconds climbs about 1.5, which clears the
        // limit of 1.
        Assert.True(Player.Position.Y > start.Y + 1f, $"climbs along the tilted forward: {Player.Position}");
        // At 0.6 seconds the half-second jump is over and gravity must be back on.
        Host.RunFor(0.3f);
        Assert.False(Mech.inJump);
        Assert.True(Body.UseGravity);
    }
}
