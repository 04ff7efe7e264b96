using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The scene the game starts in: the remote config holder, the offline gate with its pop-up, and the
/// loading controller with the loading screen. All three live on after the game scene replaces it.
/// </summary>
public static class LoadingScene
{
    public static LoadingController Build(string gameSceneName)
    {
        new GameObject(nameof(RemoteConfigsLoader)).AddComponent<RemoteConfigsLoader>();

        var gate = new GameObject(nameof(FlightModeController)).AddComponent<FlightModeController>();
        if (!gate.IsDestroyed)
        {
            OfflinePopUpLayout.Build(gate);
        }

        var go = new GameObject(nameof(LoadingController));
        var view = LoadingScreenViewLayout.Build(go.Transform);
        var controller = go.AddComponent<LoadingController>();
        controller._loadingUI = view;
        controller.gameSceneName = gameSceneName;
        return controller;
    }
}
