using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The haptics library. A desktop has no motor, so a pulse is only counted and kept (the latest
/// <see cref="KeptPulses"/>) for tests and the debug panel to observe.
/// </summary>
public static class Haptics
{
    public const int KeptPulses = 64;

    private static readonly Queue<HapticTypes> Recent = new(KeptPulses);

    static Haptics() => RunStatics.Join(Clear);

    public static int PulseCount { get; private set; }

    public static HapticTypes LastPulse { get; private set; } = HapticTypes.None;

    public static void Pulse(HapticTypes type)
    {
        if (Recent.Count == KeptPulses)
        {
            Recent.Dequeue();
        }

        Recent.Enqueue(type);
        PulseCount++;
        LastPulse = type;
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
}
