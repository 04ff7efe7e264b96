namespace Longpole.Engine.Rendering;

/// <summary>Graphics quality level and the frame rate the window aims for.</summary>
public static class QualitySettings
{
    /// <summary>
    /// The quality levels, cheapest first. Each step up costs more on a software rasteriser: a larger
    /// share of the pixels, then lighting per pixel, then four samples per pixel.
    /// </summary>
    public static readonly QualityLevel[] Levels =
    [
        new("Low", Msaa: false, RenderScale: 0.5f, PixelLighting: false),
        new("Medium", Msaa: false, RenderScale: 0.75f, PixelLighting: false),
        new("High", Msaa: false, RenderScale: 1f, PixelLighting: true),
        new("Ultra", Msaa: true, RenderScale: 1f, PixelLighting: true),
    ];

    public static readonly string[] Names = Array.ConvertAll(Levels, l => l.Name);

    private static int _level = Highest;

    static QualitySettings() => RunStatics.Join(Reset);

    /// <summary>Raised after the level changes.</summary>
    public static event Action<int>? LevelChanged;

    /// <summary>The highest level's index.</summary>
    public static int Highest => Levels.Length - 1;

    /// <summary>0 (lowest) to <see cref="Highest"/>; out-of-range values are clamped.</summary>
    public static int Level
    {
        get => _level;
        set
        {
            var v = Math.Clamp(value, 0, Highest);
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

    /// <summary>The settings of the current level.</summary>
    public static QualityLevel Current => Levels[_level];

    /// <summary>Frames per second the window is limited to; 0 or less means no limit.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh (0 off, 1 on).</summary>
    public static int VSyncCount { get; set; }

    public static void SetQualityLevel(int level) => Level = level;

    /// <summary>
    /// True when part of a level cannot take effect before the next start: multisampling is chosen when the
    /// window opens, so a level that wants it waits for a window opened with it. (Dropping it is immediate:
    /// the world is then drawn into a plain framebuffer of our own.)
    /// </summary>
    public static bool WaitsForRestart(int level) => Levels[Math.Clamp(level, 0, Highest)].Msaa && !GraphicsDevice.Multisampled;

    /// <summary>The level a saved value stands for: out-of-range values are clamped.</summary>
    public static QualityLevel Of(int level) => Levels[Math.Clamp(level, 0, Highest)];

    public static void Reset()
    {
        _level = Highest;
        TargetFrameRate = 60;
        VSyncCount = 0;
    }
}
