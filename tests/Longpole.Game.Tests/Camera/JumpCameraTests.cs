/*
 * Checks the camera of the f3_jump cohort, which hangs in a lerp container inside a camera
 * container. Attach builds the rig and ties it to a scripted character; each test then sets that
 * character's ground, rail and pose by hand and steps the host. The outer container follows the
 * runner, and the inner one lets the camera glide when the runner leaves the ground.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

/// <summary>The jump cohort's camera, following a scripted character.</summary>
public sealed class JumpCameraTests : CameraFixture
{
    /// <summary>
    /// The cast doubles as a check: it throws if the loaded cohort built another camera type.
    /// </summary>
    private M4Camera Camera => (M4Camera)Gameplay;

    private ScriptedTarget Attach(float speed = 10f)
    {
        Build("f3_jump");
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.Speed = speed;
        Manager.AttachCamera(ch);
        return ch;
    }

    [Fact]
    public void Hangs_the_camera_at_the_offset_in_two_containers_that_ease_after_the_runner_on_the_ground()
    {
        var ch = Attach();
        var cam = Manager.Transform;
        Assert.Equal(M4Camera.LerpContainerName, cam.Parent!.GameObject.Name);
        Assert.Same(Camera.CameraContainer, cam.Parent.Parent);
        Assert.Equal(Cohort.initialCameraOffset, cam.LocalPosition);
        Assert.Equal(Cohort.cameraRotation.X, cam.LocalEulerAngles.X, 3);

        Host.RunFor(1f);
        // On the ground the container trails the runner along z by about speed times the smooth time.
        var lag = ch.Transform.Position.Z - Camera.CameraContainer!.Position.Z;
        // At speed 10 the upper bound allows two fixed steps of travel, 20 steps' worth of
        // distance divided by 60, or about 0.33 units, beyond speed times damping.
        Assert.InRange(lag, ch.Speed * Cohort.zDamping * 0.8f, ch.Speed * (Cohort.zDamping + 2f * Time.FixedDeltaTime));
        // Only z is eased here, so the measured lag is taken off z while x and y must match the
        // offset.
        var expected = ch.Transform.Position + Cohort.initialCameraOffset - Vector3.UnitZ * lag;
        Assert.True(Vector3.Distance(expected, cam.Position) < 0.05f, $"{cam.Position}, wanted {expected}");

        // A second character reuses the same containers.
        var container = Camera.CameraContainer;
        Manager.AttachCamera(ScriptedTarget.Create(new Vector3(0f, 0f, 50f)));
        Assert.Same(container, Camera.CameraContainer);
        // No step has run since the attach, so the container must snap to the new character and
        // not ease over the 50 units.
        Assert.Equal(new Vector3(0f, 0f, 50f), container.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_air_it_sticks_to_the_runner_and_on_a_rail_it_blends_its_turn(bool onRail)
    {
        var ch = Attach(0f);
        // With speed 0 the target stays where the test puts it, so the container can be compared
        // with an exact position.
        ch.IsGrounded = false;
        ch.IsOnRail = onRail;
        ch.Transform.Position = new Vector3(0f, 2f, 3f);
        ch.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        Host.Step();

        var container = Camera.CameraContainer!;
        Assert.Equal(ch.Transform.Position, container.Position);
        var turned = container.EulerAngles.Y;
        if (onRail)
        {
            // After one step the turn must be under way but unfinished. Off the rail there is no
            // extra time, so the same single step must already give the full 90 degrees.
            Assert.InRange(turned, 1f, 89f);
            Host.RunFor(0.5f);
        }

        Assert.Equal(90f, container.EulerAngles.Y, 1);
    }

    [Fact]
    public void Taking_off_glides_the_camera_to_its_new_place_instead_of_jumping()
    {
        var ch = Attach(0f);
        Host.RunFor(0.5f);
        var cam = Manager.Transform;
        var before = cam.Position;

        // The runner is suddenly a metre up and turned: the camera does not jump with it.
        ch.IsGrounded = false;
        ch.Transform.Position = new Vector3(0f, 1f, 0f);
        ch.Transform.Rotation = MathEx.FromEuler(0f, 30f, 0f);
        // The event is sent after the pose has changed and before the next step, so the glide
        // starts from the camera's old place.
        ActionsController.Instance.gameplayEvents.SendOnQuitGround();
        Host.Step(2);
        Assert.True(Vector3.Distance(before, cam.Position) < 0.2f, $"{before} -> {cam.Position}");

        Host.RunFor(Cohort.m4TransitionTime + 0.1f);
        var goal = ch.Transform.Position + Vector3.Transform(Cohort.initialCameraOffset, ch.Transform.Rotation);
        // With the transition over, the camera must sit on the turned offset with no lag left.
        Assert.True(Vector3.Distance(goal, cam.Position) < 0.01f, $"{cam.Position}, wanted {goal}");
        Assert.Same(Camera.CameraContainer, Camera.CameraLerpContainer!.Parent);
    }
}
