using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Whether the device can reach the internet: not with --offline, else what the platform's check says
/// (none set: reachable). The check runs when asked, once per level start, never per frame.
/// </summary>
public static class NetworkStatus
{
    // The platform's check belongs to the process (the front end sets it before the first host); only the
    // forced state belongs to a run.
    static NetworkStatus() => RunStatics.Join(static () => ForcedOffline = false);

    /// <summary>The platform's reachability check; a check that throws counts as reachable.</summary>
    public static Func<bool>? Probe { get; set; }

    /// <summary>Offline whatever the check says (the command line's --offline).</summary>
    public static bool ForcedOffline { get; set; }

    public static bool IsReachable
    {
        get
        {
            if (ForcedOffline)
            {
                return false;
            }

            try
            {
                return Probe?.Invoke() ?? true;
            }
            catch (Exception)
            {
                return true;
            }
        }

        set => ForcedOffline = !value;
    }
}
