/*
 * Measures how the smoothed move mechanic runs, steers, lands after a rail and stops for a pit
 * stop. The constructor loads the cohort and its gravity, and each test then calls Run, which
 * builds the scene, puts a finger down, starts the level and lets the runner go for 0.7 seconds
 * before anything is measured. From there the tests move the finger or raise events, step the host
 * and read the mechanic, the body and the player's position.
 */
using System.Numerics;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The smoothed variant of the shipped smooth cohort on the fixture's flat ground.</summary>
[Collection("Player")]
public sealed class SmoothedMovementTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);

    public SmoothedMovementTests()
    {
        // The cohort must be loaded before Run builds the scene, since Run expects the smoothed
        // mechanic to come out of it.
        DesignData.CohortSettings.LoadCohort("f2_smooth");
        Physics.Gravity = DesignData.LoadedCohort.gravity;
    }

    private void Run()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Assert.IsType<PlayerMoveMech1_2>(Mech);
        Host.RunFor(0.7f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void The_finish_layer_scales_the_pace_by_the_modifier_and_gravity_by_its_square(bool onFinish, float factor)
    {
        RemoteConfigsLoader.GlobalConfig.FinishSpeedModifier = 0.5f;
        Run();
        if (onFinish)
        {
            Ground.Transform.Parent!.GetComponent<Layer>()!.layerCreationType = LayerCreationType.Finish;
        }

        Host.Step();
        var c = DesignData.LoadedCohort;
        // At half pace gravity drops to a quarter. Scaling speed by k and gravity by k squared
        // keeps the shape of a jump's arc, which is just flown more slowly.
        Assert.Equal(factor * factor * c.gravity.Y, Physics.Gravity.Y, 4);
        var z = Player.Position.Z;
        Host.RunFor(1f);
        // Level speed 10 at the cohort's fever multiple, which this variant always runs at.
        var pace = 10f * c.feverSpeedMultiply * factor;
        Assert.InRange(Player.Position.Z - z, pace * 0.98f, pace * 1.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sideways_speed_eases_toward_the_finger_and_is_zero_while_pole_vaulting(bool vaulting)
    {
        Run();
        Mech.IsPoleVaulting = vaulting;
        var x = Player.Position.X;
        // A steady finger drift: the same sideways speed is asked for every frame.
        Host.Touch.MoveTo(Finger + new Vector2(4f, 0f));
        Host.Step();
        var asked = Mech.lateralMoveSpeed.X;
        Assert.True(asked > 0.5f, $"finger asked {asked}");
        if (vaulting)
        {
            // The finger goes on moving, so a speed of zero here comes from the vault and not from
            // a still finger.
            Host.Drag(Finger + new Vector2(40f, 0f), 10);
            Assert.Equal(0f, Mech.currentLateral);
            Assert.Equal(x, Player.Position.X, 3);
            return;
        }

        // One frame in, the speed has begun to rise but must still be well short of what the
        // finger asks.
        Assert.InRange(Mech.currentLateral, 0.01f, asked * 0.9f);
        // From 4 to 40 pixels in 9 steps is again 4 a frame, so the speed asked for stays the same
        // and the eased one can be compared with it.
        Host.Drag(Finger + new Vector2(40f, 0f), 9);
        Assert.InRange(Mech.currentLateral, asked * 0.95f, asked * 1.01f);
        Assert.True(Player.Position.X > x);

        // Finger still: the speed eases back to zero rather than stopping dead.
        Host.Step();
        Assert.True(Mech.currentLateral > 0f);
        Host.RunFor(0.5f);
        Assert.Equal(0f, Mech.currentLateral, 2);
    }

    [Fact]
    public void Steering_off_the_side_is_held_at_the_ground_edge_though_the_move_is_set_before_the_clamp()
    {
        Run();
        Host.Drag(new Vector2(1080, 600), 20);
        Host.RunFor(0.3f);
        // The ground reaches 3 units to each side, and the runner is held short of that by the
        // cohort's offset.
        var limit = 3f - DesignData.LoadedCohort.groundBoundingsOffset;
        Assert.InRange(Player.Position.X, limit - 0.25f, limit + 0.01f);
    }

    // This cohort's level design ends the exit blend on landing: the push-down of the ride must end with it.
    [Fact]
    public void Landing_straight_after_a_ride_ends_its_push_down()
    {
        Run();
        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnRailEnable(true, null);
        Host.Step();
        // Set by hand so that the exit blend is under way when the rail lets go.
        Mech.startExitRailAnim = true;
        events.SendOnRailEnable(false, null);
        // Lifts the body clear of the ground, so the push-down has time to build up before the
        // landing that must clear it.
        Body.Position += Vector3.UnitY * 2.5f;
        Host.Step();
        Assert.False(Mech.IsGrounded);
        Assert.True(Mech.pushDown > 5f);
        Assert.True(Host.RunUntil(() => Mech.IsGrounded, 1f));
        Assert.Equal(0f, Mech.pushDown);
    }

    [Fact]
    public void A_pit_stop_takes_the_finger_switches_gravity_off_and_holds_the_runner_until_it_ends()
    {
        Run();
        Host.Touch.MoveTo(Finger + new Vector2(30f, 0f));
        Player.StartPitStop();
        Host.Step();
        // The finger was never lifted, yet the mechanic must let go of it.
        Assert.False(Mech.IsHolding);
        Assert.Equal(0f, Mech.currentLateral);
        Assert.Equal(Vector2.Zero, Mech.lateralMoveSpeed);
        Assert.False(Body.UseGravity);
        var held = Player.Position;
        // A long drag during the stop must not move the runner.
        Host.Drag(Finger + new Vector2(200f, 0f), 20);
        Assert.True(Vector3.Distance(held, Player.Position) < 0.05f);

        // The cohort runs on without the finger once the pit stop lets go.
        Player.EndPitStop();
        Host.RunFor(0.5f);
        Assert.True(Body.UseGravity);
        Assert.True(Player.Position.Z - held.Z > 3f);
    }
}
