namespace Longpole.Engine.Rendering;

/// <summary>Graphics quality level and the frame rate the window aims for.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    private static int _level = Names.Length - 1;

    static QualitySettings() => RunStatics.Join(Reset);

    /// <summary>Raised after the level changes.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>0 (lowest) to <see cref="Names"/>.Length - 1; out-of-range values are clamped.</summary>
    public static int Level
    {
        get => _level;
        set
        {
            var v = Math.Clamp(value, 0, Names.Length - 1);
            if (v == _level)
            {
                return;
            }

            _level = v;
            try
            {
                LevelChanged?.Invoke(v);
            }
            catch (Exception e)
            {
                Log.Exception(e, "QualitySettings.LevelChanged handler");
            }
        }
    }

    /// <summary>Frames per second the window is limited to; 0 or less means no limit.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh (0 off, 1 on).</summary>
    public static int VSyncCount { get; set; }

    /// <summary>Multisample anti-aliasing wanted at start-up (0, 2, 4).</summary>
    public static int AntiAliasing { get; set; } = 4;

    public static void SetQualityLevel(int level) => Level = level;

    public static void Reset()
    {
        _level = Names.Length - 1;
        TargetFrameRate = 60;
        VSyncCount = 0;
        AntiAliasing = 4;
    }
}
