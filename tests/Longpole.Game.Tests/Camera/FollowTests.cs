using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class FollowTests : CameraFixture
{
    [Fact]
    public void Follows_through_a_right_corner_without_judder()
    {
        Build();
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.CornerAtZ = 20f;
        Manager.AttachCamera(ch);
        var offset = Cohort.initialCameraOffset;
        Assert.Equal(ch.Transform.Position + offset, Manager.CameraPosition);

        var cam = Manager.Transform;
        var last = cam.Position;
        var lastStep = Vector3.Zero;
        var reversals = 0;
        var jolts = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            Host.Step();
            var step = cam.Position - last;
            if (frame > 5)
            {
                // Judder shows as steps that go back or jump: a dropped or doubled step, a fight between writers.
                if (Vector3.Dot(step, lastStep) < 0f)
                {
                    reversals++;
                }

                var ratio = step.Length() / lastStep.Length();
                if (ratio is < 0.5f or > 2f)
                {
                    jolts++;
                }
            }

            last = cam.Position;
            lastStep = step;
        }

        // Five seconds in, the character runs along +x: the camera sits at the turned offset, facing +x.
        Assert.False(ch.IsRotating);
        Assert.Equal(90f, ch.Transform.EulerAngles.Y, 3);
        var goal = ch.Transform.Position + Vector3.Transform(offset, ch.Transform.Rotation);
        // Along x the camera keeps pace a steady short way behind (about speed x smooth time, plus the
        // step it trails the character by); sideways and up it settles on the goal.
        Assert.Equal(ch.Speed * Time.FixedDeltaTime, lastStep.X, 3);
        var lag = goal.X - cam.Position.X;
        Assert.InRange(lag, ch.Speed * Cohort.zDamping, ch.Speed * (Cohort.zDamping + Time.FixedDeltaTime));
        Assert.Equal(goal.Y, cam.Position.Y, 2);
        Assert.Equal(goal.Z, cam.Position.Z, 2);
        Assert.Equal(90f, cam.EulerAngles.Y, 2);
        Assert.Equal(Cohort.cameraRotation.X, cam.EulerAngles.X, 2);
        Assert.Equal(0, reversals);
        Assert.Equal(0, jolts);
    }

    [Theory]
    [InlineData(0f, false, "x", "z")]    // along z: lateral x, forward z
    [InlineData(90f, false, "z", "x")]   // along x: zDamping on x, xDamping on z
    [InlineData(0f, true, "z", "z")]     // turning a corner: zDamping on both
    public void Damping_axes_follow_the_run_direction(float yaw, bool turning, string onX, string onZ)
    {
        Build();
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.Speed = 0f;
        ch.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);
        ch.IsRotating = turning;
        ch.RotationSpeed = 1e-3f;

        Manager.AttachCamera(ch);
        var goal = Vector3.Transform(Cohort.initialCameraOffset, ch.Transform.Rotation);
        var start = goal + new Vector3(1f, 0f, 1f);
        Manager.Transform.Position = start;

        Host.Step();

        float Damping(string axis) => axis == "x" ? Cohort.xDamping : Cohort.zDamping;
        float vx = 0f, vz = 0f;
        var dt = Time.FixedDeltaTime;
        Assert.Equal(Smoothing.SmoothDamp(start.X, goal.X, ref vx, Damping(onX), dt), Manager.Transform.Position.X, 4);
        Assert.Equal(Smoothing.SmoothDamp(start.Z, goal.Z, ref vz, Damping(onZ), dt), Manager.Transform.Position.Z, 4);
    }

    [Fact]
    public void Follow_waits_while_the_player_is_not_playing()
    {
        Build();
        var ch = ScriptedTarget.Create(Vector3.Zero);
        ch.IsPlaying = false;
        Manager.AttachCamera(ch);
        ch.Transform.Position = new Vector3(0f, 0f, 5f);
        var before = Manager.CameraPosition;

        Host.Step(10);

        Assert.Equal(before, Manager.CameraPosition);
    }

    [Fact]
    public void Unknown_camera_type_falls_back_to_the_smooth_follow()
    {
        // No shipped cohort asks for the constant-move camera, which is not part of this build.
        DesignData.CohortSettings.LoadCohort("f1_3l2sh");
        Cohort.mechanics.cameraType = CameraType.M2;
        Manager = CameraRig.Create();
        Manager.OnCohortLoaded();
        Host.Step();

        Assert.IsType<M1Camera>(Manager.gameplayCamera);
        Assert.Contains(Log.Errors, e => e.Contains("cameraType M2", StringComparison.Ordinal));

        // A cohort change replaces the camera and its zoom.
        var old = Manager.gameplayCamera!;
        DesignData.CohortSettings.LoadCohort("f1_3l2sh");
        Manager.OnCohortLoaded();
        Host.Step();
        Assert.True(old.IsDestroyed);
        Assert.True(old.cameraZoom == null);
        Assert.Single(Manager.GameObject.GetComponents<GameplayCamera>());
        Assert.Single(Manager.GameObject.GetComponents<CameraZoomBase>());
    }
}
