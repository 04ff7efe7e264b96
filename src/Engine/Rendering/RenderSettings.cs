namespace Longpole.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide look: ambient light, fog and sky.</summary>
public static class RenderSettings
{
    static RenderSettings() => RunStatics.Join(Reset);

    public static Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public static Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);

    public static float FogDensity { get; set; } = 0.01f;

    public static float FogStart { get; set; } = 10f;

    public static float FogEnd { get; set; } = 100f;

    /// <summary>True: the sky is a vertical gradient from <see cref="SkyTop"/> to <see cref="SkyBottom"/>; false: <see cref="SkyColor"/>.</summary>
    public static bool SkyGradient { get; set; } = true;

    public static Color SkyTop { get; set; } = new(0.29f, 0.52f, 0.85f);

    public static Color SkyBottom { get; set; } = new(0.78f, 0.87f, 0.95f);

    public static Color SkyColor { get; set; } = new(0.5f, 0.7f, 0.9f);

    /// <summary>How much of the light falls at a distance: 1 none, 0 all fog.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog)
        {
            return 1f;
        }

        float f;
        switch (FogMode)
        {
            case FogMode.Linear:
                f = FogEnd <= FogStart ? (distance < FogStart ? 1f : 0f) : (FogEnd - distance) / (FogEnd - FogStart);
                break;
            case FogMode.Exponential:
                f = MathF.Exp(-FogDensity * distance);
                break;
            default:
                var d = FogDensity * distance;
                f = MathF.Exp(-d * d);
                break;
        }

        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>Back to the defaults (a new game world, a test).</summary>
    public static void Reset()
    {
        AmbientColor = new Color(0.35f, 0.37f, 0.42f);
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.6f, 0.7f, 0.8f);
        FogDensity = 0.01f;
        FogStart = 10f;
        FogEnd = 100f;
        SkyGradient = true;
        SkyTop = new Color(0.29f, 0.52f, 0.85f);
        SkyBottom = new Color(0.78f, 0.87f, 0.95f);
        SkyColor = new Color(0.5f, 0.7f, 0.9f);
    }
}
