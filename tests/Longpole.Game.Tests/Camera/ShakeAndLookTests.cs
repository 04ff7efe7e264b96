/*
 * Checks the effects laid over the camera's view: shake, blur, flash, fog and the debug
 * background. Each test builds the rig, starts an effect through the manager or the flash
 * component, and steps the host through its course. The checks read the lens, blur, image or fog
 * objects both midway and after the effect has ended, because each timed effect must also clean up
 * after itself.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class ShakeAndLookTests : CameraFixture
{
    [Theory]
    [InlineData(CameraShakeType.Small)]
    [InlineData(CameraShakeType.Big)]
    public void Shake_moves_the_view_only_and_settles(CameraShakeType type)
    {
        Build();
        var ch = ScriptedTarget.Create(new Vector3(2f, 0f, 3f));
        ch.Speed = 0f;
        Manager.AttachCamera(ch);
        // The follow is off, so any move of the transform would be the shake's.
        ch.IsPlaying = false;
        Host.Step();
        var cam = Manager.Transform;
        var position = cam.Position;
        var rotation = cam.Rotation;
        var lens = (CameraLens)Manager.cam;

        Manager.ShakeCamera(type);
        var peak = 0f;
        // Runs two seconds of steps. The peak is gathered along the way, since the offset is back
        // at zero by the end and could not prove that a shake took place.
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            // The shake shows in the projection offset, while the transform must stay exactly
            // where it was.
            peak = MathF.Max(peak, lens.Camera.ProjectionOffset.Length());
            Assert.Equal(position, cam.Position);
            Assert.Equal(rotation, cam.Rotation);
        }

        Assert.True(peak > 0f);
        Assert.False(Manager.cameraShake!.IsShaking);
        Assert.Equal(Vector3.Zero, lens.ShakePosition);
        Assert.Equal(Vector3.Zero, lens.ShakeRotation);
        Assert.Equal(Vector3.Zero, lens.Camera.ProjectionOffset);
    }

    [Fact]
    public void Blur_fades_in_then_out_and_switches_off()
    {
        Build();
        var blur = Manager.blur!;
        Manager.StartBlur();
        Assert.True(blur.Enabled);
        Assert.Equal(2, blur.Iterations);
        Host.RunFor(Cohort.blurShowTime * 0.5f);
        // Halfway through the show time the strength should be near half its maximum, with a tenth
        // of the maximum allowed either way.
        Assert.InRange(blur.Strength, Cohort.blurMaxValue * 0.4f, Cohort.blurMaxValue * 0.6f);
        Host.RunFor(Cohort.blurShowTime);
        // None means that no fade is running, not that the blur is off: the strength stays at its
        // maximum until StopBlur.
        Assert.Equal(BlurState.None, Manager.blurState);
        Assert.Equal(Cohort.blurMaxValue, blur.Strength);

        Manager.StopBlur();
        Host.RunFor(Cohort.blurHideTime + 0.05f);
        Assert.Equal(BlurState.None, Manager.blurState);
        Assert.False(blur.Enabled);
        Assert.Equal(0, blur.Iterations);
        Assert.Equal(0f, blur.Strength);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Flash_fades_out_and_hides(float duration)
    {
        Build();
        var go = new GameObject("Flash");
        var image = go.AddComponent<Image>();
        var flash = go.AddComponent<CameraFlash>();
        Assert.False(image.Enabled);

        flash.Flash(duration, Color.Red);
        // A flash of zero length has no midpoint to look at, so only its hidden end state is
        // checked.
        if (duration > 0f)
        {
            Host.RunFor(duration * 0.5f);
            Assert.True(image.Enabled);
            // One decimal place leaves room for the fade being a step away from its exact
            // midpoint.
            Assert.Equal(0.5f, image.Color.A, 1);
            Assert.Equal(1f, image.Color.R);
        }

        Host.RunFor(duration + 0.05f);
        Assert.False(flash.IsFlashing);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void Fog_mode_shows_one_fog_and_debug_skin_falls_back_to_white()
    {
        Build();
        Manager.SetFog(CameraFogMode.Fast);
        Assert.False(Manager.verticalFog!.ActiveSelf);
        Assert.True(Manager.fastVerticalFog!.ActiveSelf);
        // The depth texture is expected only with the advanced fog, so switching modes has to
        // change it along with the objects.
        Assert.False(Manager.cam.DepthTexture);
        Manager.SetFog(CameraFogMode.Advanced);
        Assert.True(Manager.verticalFog.ActiveSelf);
        Assert.False(Manager.fastVerticalFog.ActiveSelf);
        Assert.True(Manager.cam.DepthTexture);

        var lens = (CameraLens)Manager.cam;
        // Text that is not a colour must give white and still replace the sky.
        SavedData.Instance.debugCameraHexColor = "not a colour";
        Manager.SetDebugSkin();
        Assert.False(lens.ClearsToSky);
        Assert.Equal(Color.White, lens.BackgroundColor);
        SavedData.Instance.debugCameraHexColor = "#336699";
        Manager.SetDebugSkin();
        // Hex 33 is 51, and 51 / 255 is 0.2.
        Assert.Equal(0.2f, lens.BackgroundColor.R, 3);
        Manager.SetNormalSkin();
        Assert.True(lens.ClearsToSky);
    }
}
