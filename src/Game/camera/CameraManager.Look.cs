using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// Level look (fog, background) and the background blur.
public sealed partial class CameraManager
{
    public GameObject? verticalFog;
    public GameObject? fastVerticalFog;
    public CameraFogMode fogMode;
    public BlurState blurState;
    public float blurStartTime;

    /// <summary>Colour of the fast fog's material.</summary>
    public Color fastFogColor = Color.White;

    public void SetFog(CameraFogMode mode)
    {
        fogMode = mode;
        verticalFog?.SetActive(mode == CameraFogMode.Advanced);
        fastVerticalFog?.SetActive(mode == CameraFogMode.Fast);
        // Only the advanced fog reads depth.
        cam.DepthTexture = mode == CameraFogMode.Advanced;
    }

    public void SetFastFogColor(Color color)
    {
        fastFogColor = color;
        if (fastVerticalFog?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Color = color;
        }
    }

    /// <summary>Debug skin: a plain background in the colour picked on the debug panel, white when it does not parse.</summary>
    public void SetDebugSkin() =>
        cam.ClearToColor(Color.TryParseHtml(SavedData.Instance.debugCameraHexColor, out var color) ? color : Color.White);

    public void SetNormalSkin() => cam.ClearToSky();

    public void StartBlur()
    {
        if (blur == null)
        {
            return;
        }

        blur.Enabled = true;
        blur.Preview = true;
        blur.Iterations = 2;
        blurState = BlurState.Show;
        blurStartTime = Time.UnscaledTime;
        UpdateBlur();
    }

    public void StopBlur()
    {
        if (blur == null)
        {
            return;
        }

        blurState = BlurState.Hide;
        blurStartTime = Time.UnscaledTime;
        UpdateBlur();
    }

    // Pages blur the level behind them even while the game is paused: real time.
    private void UpdateBlur()
    {
        if (blur == null || blurState == BlurState.None)
        {
            return;
        }

        var cohort = Cohort;
        var elapsed = Time.UnscaledTime - blurStartTime;
        if (blurState == BlurState.Show)
        {
            var t = Progress(elapsed, cohort.blurShowTime);
            blur.Strength = t * cohort.blurMaxValue;
            if (t >= 1f)
            {
                blurState = BlurState.None;
            }

            return;
        }

        var h = Progress(elapsed, cohort.blurHideTime);
        blur.Strength = (1f - h) * cohort.blurMaxValue;
        if (h >= 1f)
        {
            blur.Iterations = 0;
            blur.Enabled = false;
            blurState = BlurState.None;
        }
    }

    private static float Progress(float elapsed, float duration) => duration <= 0f ? 1f : MathEx.Clamp01(elapsed / duration);
}
