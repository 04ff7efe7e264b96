using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The device's local wall clock; tests put a clock of their own in its place.</summary>
public static class DeviceClock
{
    private static Func<DateTime>? _source;

    static DeviceClock() => RunStatics.Join(static () => _source = null);

    public static DateTime Now => _source?.Invoke() ?? DateTime.Now;

    public static void Use(Func<DateTime>? source) => _source = source;
}
