using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The haptics library. A desktop has no motor, so a pulse is written to the log at debug level, counted
/// and kept (the latest <see cref="KeptPulses"/>) for tests and the debug panel to observe.
/// </summary>
public static class Haptics
{
    public const int KeptPulses = 64;

    private static readonly Queue<HapticTypes> Recent = new(KeptPulses);
    private static readonly string[] PulseLines = BuildPulseLines();

    static Haptics() => RunStatics.Join(Clear);

    public static int PulseCount { get; private set; }

    public static HapticTypes LastPulse { get; private set; } = HapticTypes.None;

    /// <summary>One pulse of the given type; <see cref="HapticTypes.None"/> is no pulse at all.</summary>
    public static void Pulse(HapticTypes type)
    {
        if (type == HapticTypes.None || !Enum.IsDefined(type))
        {
            return;
        }

        if (Recent.Count == KeptPulses)
        {
            Recent.Dequeue();
        }

        Recent.Enqueue(type);
        PulseCount++;
        LastPulse = type;
        Log.Debug(PulseLines[(int)type]);
    }

    /// <summary>Copies the kept pulses, oldest first, into the caller's list.</summary>
    public static void CopyRecent(List<HapticTypes> into)
    {
        into.Clear();
        into.AddRange(Recent);
    }

    public static void Clear()
    {
        Recent.Clear();
        PulseCount = 0;
        LastPulse = HapticTypes.None;
    }

    // Built once, so a pulse in the middle of a run writes its line without making a new string.
    private static string[] BuildPulseLines()
    {
        var lines = new string[(int)HapticTypes.None + 1];
        foreach (var type in Enum.GetValues<HapticTypes>())
        {
            lines[(int)type] = "haptic pulse: " + type;
        }

        return lines;
    }
}
