/*
 * Runs the movement mechanic in a whole scene and checks speed ramps, steering limits, pausing,
 * corners and falling off the track. Each test builds the scene and puts the finger down before
 * the level starts, because a held touch means run and a release means slow to a stop. After that,
 * simulated touches and hub events give the input, and the host advances time in fixed steps. The
 * expected speeds come from the fixture's level: 10 units per second, reached in 0.5 seconds along
 * a straight curve. VelocityProbe serves the pause test, which must read the velocity in the
 * middle of a step.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other. That matters
/// here because the hub, the design data and the current level are static and shared.
/// </summary>
[Collection("Player")]
public sealed class MovementTests : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);

    [Fact]
    public void Level_start_ramps_up_and_release_ramps_down_to_standstill()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Assert.Equal(PlayerState.Playing, Player.state);
        Assert.True(Mech.inAccDec);
        // A quarter second into a half-second straight ramp gives a speed near 5. At 0.65 seconds
        // the ramp is over and the speed must be exactly 10.
        Host.RunFor(0.25f);
        Assert.InRange(Mech.CharacterSpeed, 3f, 7f);
        Host.RunFor(0.4f);
        Assert.False(Mech.inAccDec);
        Assert.Equal(10f, Mech.CharacterSpeed);
        var z = Player.Position.Z;
        Host.RunFor(1f);
        Assert.InRange(Player.Position.Z - z, 9f, 11f);

        Host.Touch.End();
        Host.Step();
        // inAccDec is set during both ramps; inDec marks the one that slows down.
        Assert.True(Mech.inAccDec && Mech.inDec);
        Host.RunFor(0.6f);
        Assert.Equal(0f, Mech.CharacterSpeed);
        Assert.False(Player.IsHolding);
    }

    [Fact]
    public void Tap_during_the_stop_ramp_lets_it_finish_then_runs_again()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(1f);
        Host.Touch.End();
        Host.RunFor(0.2f);
        var slowing = Mech.CharacterSpeed;
        // Guards the setup: 0.2 seconds into the stop the speed is near 6, so the new touch really
        // lands in the middle of the ramp.
        Assert.InRange(slowing, 0.1f, 9.9f);

        Host.Touch.Begin(Finger);
        Host.Step();
        // The touch registers at once, yet the stop ramp is not cut short.
        Assert.True(Mech.IsHolding);
        Assert.True(Mech.inDec);

        // The stop ramp runs to the standstill; the finger still down then starts the run again.
        var lowest = slowing;
        // The speed is sampled on each check, since the run restarts right after the standstill
        // and a single later reading could miss the zero.
        Assert.True(Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, Mech.CharacterSpeed);
            return !Mech.inDec;
        }, 1f));
        Assert.Equal(0f, lowest);
        Assert.True(Mech.inAccDec);
        Host.RunFor(0.7f);
        Assert.Equal(10f, Mech.CharacterSpeed);

        // From a standstill a new touch starts the run at once.
        Host.Touch.End();
        Host.RunFor(0.7f);
        Assert.Equal(0f, Mech.CharacterSpeed);
        Host.Touch.Begin(Finger);
        Host.Step();
        Assert.False(Mech.inDec);
        Assert.True(Mech.inAccDec);
    }

    [Fact]
    public void Steering_off_the_side_is_held_at_the_ground_edge()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(0.5f);
        Host.Drag(new Vector2(1080, 600), 20);
        Host.RunFor(0.3f);

        // Ground half-width 3 less the cohort's ground offset.
        var limit = 3f - DesignData.LoadedCohort.groundBoundingsOffset;
        // The character may stop up to 0.25 short of the limit but pass it by no more than 0.01.
        Assert.InRange(Player.Position.X, limit - 0.25f, limit + 0.01f);
        // Fails only when the character is both off the ground and below -1, which is what
        // slipping over the side would look like.
        Assert.False(Player.character!.IsGrounded == false && Player.Position.Y < -1f);
    }

    // The centre line is the ground's own, not the world's: after corners a track runs far from the origin.
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Multi_tap_finish_layer_pulls_the_character_to_the_centre_line(float groundCentreX)
    {
        DesignData.LoadedCohort.uiSettings.useMultiTapFinish = true;
        BuildScene();
        var box = Ground.GetComponent<BoxCollider>()!;
        // Moves the ground sideways under the character. With a centre of 0, pulling to the
        // world's zero would also pass; the case of 2 tells the two apart.
        box.Center = box.Center with { X = groundCentreX };
        Ground.Transform.Parent!.GetComponent<Layer>()!.layerCreationType = LayerCreationType.Finish;
        Host.Touch.Begin(Finger);
        StartLevel();
        // The drag steers away from the centre, so ending on the line shows that the pull wins
        // over the finger.
        Host.Drag(new Vector2(800, 600), 10);
        Host.RunFor(0.2f);
        Assert.Equal(groundCentreX, Player.Position.X, 2);
    }

    [Fact]
    public void Pause_then_unpause_restores_the_exact_velocities()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(0.3f);

        // Falling, so the body has a velocity of its own to keep.
        Body.Position += new Vector3(0f, 4f, 0f);
        Host.RunFor(0.2f);
        Player.PausePlayer();
        Host.Step();
        Assert.True(Mech.wasPaused);
        var saved = Mech.oldVelocity;
        var held = Player.Position;
        Host.RunFor(0.5f);

        // Held in place (gravity only gets one step's worth in before each zeroing).
        Assert.True(Vector3.Distance(held, Player.Position) < 0.3f);

        // The probe ticks after the movement mechanic, before the physics step.
        var probe = new GameObject("Probe").AddComponent<VelocityProbe>();
        // The probe must be created after the player, because it has to run later in the same
        // fixed step.
        probe.Body = Body;
        Player.UnPausePlayer();
        Host.Step();
        Assert.Equal(saved, probe.Seen);
        // Without this check, a saved velocity of zero would match a body at rest and prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, saved);
    }

    [Fact]
    public void Right_corner_turns_the_body_ninety_degrees_then_runs_at_level_speed()
    {
        BuildScene();
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunFor(0.7f);
        var pivot = new GameObject("Pivot");
        pivot.Transform.Position = Player.Position + new Vector3(4f, 0f, 0f);
        ActionsController.Instance.gameplayEvents.SendOnCornerTriggerHit(LayerCornerType.Right, Corner.Medium, pivot.Transform);
        Assert.True(Player.IsRotating);
        Assert.Equal(0f, Mech.CharacterSpeed);
        // Forward speed stays at zero during the turn. One step after it ends the speed is 10
        // again, without the half-second ramp of a level start.
        Host.RunUntil(() => !Player.IsRotating, 2f);
        Host.Step();
        Assert.Equal(90f, Player.EulerAngles.Y, 1);
        Assert.Equal(10f, Mech.CharacterSpeed);
    }

    [Fact]
    public void Running_off_the_end_of_the_ground_falls_in_the_hole()
    {
        var died = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelDie += died.Add;
        // The ground reaches from z = -10 to z = 20, so the run leaves it well within the ten
        // seconds allowed.
        BuildScene(groundLength: 30f);
        Host.Touch.Begin(Finger);
        StartLevel();
        Host.RunUntil(() => died.Count > 0, 10f);
        // Comparing the whole list also proves that the death is reported only once.
        Assert.Equal(new[] { DieType.FallInHole }, died);
        Assert.Equal(PlayerState.AfterPlaying, Player.state);
        // After the death the movement mechanic no longer holds a body to drive.
        Assert.Null(Player.character!.moveMech!.rb);
    }
}

/// <summary>Reads a body's velocity in the fixed step, after the components created before it.</summary>
public sealed class VelocityProbe : Component, IFixedUpdatable
{
    public Longpole.Engine.Physics.Rigidbody? Body;
    public Vector3 Seen;
    /// <summary>
    /// Keeps the first reading: later steps must not overwrite the velocity seen right after the
    /// unpause.
    /// </summary>
    private bool _done;

    public void FixedUpdate()
    {
        if (!_done && Body != null)
        {
            Seen = Body.Velocity;
            _done = true;
        }
    }
}
