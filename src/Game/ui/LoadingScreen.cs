using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The splash over the first screen: it stays for the design's wait and then goes for good. A phone
/// picks the wait by its system version; a desktop has none to ask and takes the newest system's.
/// </summary>
public sealed class LoadingScreen : Component
{
    public void ShowLoadingScreen()
    {
        GameObject.SetActive(true);
        Invoke(AfterLoadingDelay, WaitSeconds(apiLevel: null, DesignData.Settings), realtime: true);
    }

    /// <summary>Whole seconds the splash stays, by the device's system version (none: the newest).</summary>
    public static int WaitSeconds(int? apiLevel, GameSettings settings) => apiLevel switch
    {
        < 23 => settings.androidLoadingScreenWaitTimeBelow6,
        < 26 => settings.androidLoadingScreenWaitTimeBelow6_7,
        _ => settings.androidLoadingScreenWaitTimeAbove7,
    };

    private void AfterLoadingDelay() => Destroy(GameObject);
}
