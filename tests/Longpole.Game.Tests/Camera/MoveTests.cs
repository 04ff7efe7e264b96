/*
 * Checks the two kinds of scripted camera move: an increment played on the camera's own pose, and
 * an adjustment that eases the follow offset. RunPastCorner comes first in each test, so the
 * character faces +x and an increment that is not turned with it shows up as a wrong axis. Tests
 * record the pose or offset, start the move through the manager or the gameplay camera, and
 * compare the result with the turned increment.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class MoveTests : CameraFixture
{
    private ScriptedTarget RunPastCorner()
    {
        Build();
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.CornerAtZ = 5f;
        Manager.AttachCamera(ch);
        // At speed 10 the corner at z 5 comes after about 0.5 seconds and the 90 degree turn at
        // 180 a second takes another 0.5, which leaves about two seconds to settle on the new
        // heading.
        Host.RunFor(3f);
        Assert.False(ch.IsRotating);
        return ch;
    }

    [Fact]
    public void Death_move_plays_after_the_level_ends_and_lands_on_its_end_pose()
    {
        var ch = RunPastCorner();
        var die = Cohort.cameraDieAnim;
        Assert.True(Cohort.enableCameraDieAnim);
        // An adjustment still waiting for its delay is dropped by the death move.
        Manager.OnCameraAjustTrigger(new CameraIncrementAnim { animDelay = 0.5f, animTime = 0.2f, incrementPosition = new Vector3(0f, 5f, 0f) });

        // Freezes the character and the follow, so the recorded start pose still holds when the
        // move begins.
        ch.IsPlaying = false;
        ch.Speed = 0f;
        var cam = Manager.Transform;
        var startPosition = cam.LocalPosition;
        var startEuler = cam.LocalEulerAngles;
        var offsetBefore = Gameplay.offset;
        Manager.OnLevelDie();
        Assert.Null(Gameplay.character);

        // Stops halfway through the move, after its delay, to show that inAnim is set while it
        // runs.
        Host.RunFor(die.animDelay + die.animTime * 0.5f);
        Assert.True(Gameplay.inAnim);
        Host.RunFor(die.animTime * 0.5f + 0.1f);

        Assert.False(Gameplay.inAnim);
        // The increment is turned with the character, who faces +x after the corner.
        var end = startPosition + Vector3.Transform(die.incrementPosition, ch.Transform.Rotation);
        Assert.Equal(end.X, cam.LocalPosition.X, 3);
        Assert.Equal(end.Y, cam.LocalPosition.Y, 3);
        Assert.Equal(end.Z, cam.LocalPosition.Z, 3);
        Assert.Equal(startEuler.X + die.incrementRotation.X, cam.LocalEulerAngles.X, 2);
        Assert.Equal(startEuler.Y, cam.LocalEulerAngles.Y, 2);
        Assert.False(Gameplay.inAdjustUpdate);
        // The dropped adjustment would have raised the offset by 5 in y.
        Assert.Equal(offsetBefore, Gameplay.offset);

        // Detached: nothing moves the camera afterwards.
        var rest = cam.Position;
        Host.RunFor(1f);
        Assert.Equal(rest, cam.Position);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void A_move_without_duration_ends_at_once_on_its_end_values(float animTime, bool adjustment)
    {
        RunPastCorner();
        var info = new CameraIncrementAnim
        {
            animTime = animTime,
            incrementPosition = new Vector3(1f, 2f, 3f),
            incrementRotation = new Vector3(5f, 0f, 0f),
            animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        };
        var cam = Manager.Transform;
        // Turned by 90 degrees, (1, 2, 3) becomes (3, 2, -1): forward z goes to +x and right x
        // goes to -z.
        var turned = Vector3.Transform(info.incrementPosition, MathEx.FromEuler(0f, 90f, 0f));
        var offset = Gameplay.offset;
        var position = cam.LocalPosition;
        var euler = cam.LocalEulerAngles;

        if (adjustment)
        {
            Gameplay.PlayCameraAdjustWithDelay(info);
        }
        else
        {
            Gameplay.PlayIncAnim(info);
        }

        // No step has run since the call, so the end values must be set within it.
        Assert.False(Gameplay.inAnim);
        Assert.False(Gameplay.inAdjustUpdate);
        // An adjustment is measured on the follow offset, since the camera itself only catches up
        // through the follow.
        var moved = adjustment ? Gameplay.offset - offset : cam.LocalPosition - position;
        Assert.Equal(turned.X, moved.X, 4);
        Assert.Equal(turned.Y, moved.Y, 4);
        Assert.Equal(turned.Z, moved.Z, 4);
        // A move adds its angles as written; an adjustment turns them with the character first.
        var angles = adjustment ? Vector3.Transform(info.incrementRotation, MathEx.FromEuler(0f, 90f, 0f)) : info.incrementRotation;
        Assert.Equal(MathEx.Wrap360(euler.X + angles.X), cam.LocalEulerAngles.X, 2);
        Assert.Equal(MathEx.Wrap360(euler.Z + angles.Z), cam.LocalEulerAngles.Z, 2);
        Host.Step(3);
        // Dividing by a zero duration would give NaN, which later steps would carry into the
        // position.
        Assert.False(float.IsNaN(cam.Position.X + cam.Position.Y + cam.Position.Z));
    }

    [Fact]
    public void Camera_adjustment_eases_the_follow_offset()
    {
        var ch = RunPastCorner();
        var info = new CameraIncrementAnim
        {
            animDelay = 0.2f,
            animTime = 0.5f,
            incrementPosition = new Vector3(0f, 2f, -1f),
            animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        };
        var offset = Gameplay.offset;

        Manager.OnCameraAjustTrigger(info);
        Host.RunFor(0.1f);
        Assert.Equal(offset, Gameplay.offset);
        // One second has now passed, beyond the 0.7 of delay and duration together.
        Host.RunFor(0.9f);

        Assert.False(Gameplay.inAdjustUpdate);
        var expected = offset + Vector3.Transform(info.incrementPosition, ch.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, Gameplay.offset) < 1e-4f, $"{Gameplay.offset} != {expected}");
        // The follow carries the new offset.
        Host.RunFor(2f);
        var goal = ch.Transform.Position + Vector3.Transform(Gameplay.offset, ch.Transform.Rotation);
        // Only y is compared, because along the run the camera keeps trailing its goal.
        Assert.Equal(goal.Y, Manager.CameraPosition.Y, 2);
    }
}
