namespace Longpole.Engine;

/// <summary>
/// The game clock, in seconds. The host advances it; inside FixedUpdate and physics callbacks
/// <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Physics and FixedUpdate run at this step of scaled time.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>A frame never advances the clock by more than this.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static float _timeScale = 1f;

    static Time() => RunStatics.Join(Reset);

    /// <summary>Scaled seconds of the current frame, or the fixed step inside a fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame (clamped like the scaled one, unscaled).</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since start, at the beginning of this frame (or this fixed step).</summary>
    public static float ElapsedTime => InFixedStep ? (float)FixedTimeDouble : (float)ElapsedDouble;

    /// <summary>Unscaled seconds since start, at the beginning of this frame.</summary>
    public static float UnscaledTime => (float)UnscaledDouble;

    /// <summary>Real seconds since start, read now (the host's clock).</summary>
    public static float RealtimeSinceStartup => (float)(RealtimeSource?.Invoke() ?? UnscaledDouble);

    public static float FixedTime => (float)FixedTimeDouble;

    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>Game speed; 0 pauses scaled time. Negative values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Error($"Time.TimeScale {value} refused");
                return;
            }

            _timeScale = value;
        }
    }

    internal static double ElapsedDouble;
    internal static double UnscaledDouble;
    internal static double FixedTimeDouble;
    internal static Func<double>? RealtimeSource;

    internal static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
        ElapsedDouble = 0;
        UnscaledDouble = 0;
        FixedTimeDouble = 0;
    }
}
