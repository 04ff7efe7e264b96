using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Whether the device can reach the internet; the desktop host turns it off with --offline.</summary>
public static class NetworkStatus
{
    static NetworkStatus() => RunStatics.Join(static () => IsReachable = true);

    public static bool IsReachable { get; set; } = true;
}
