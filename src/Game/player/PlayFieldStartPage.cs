using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A tap on the play field starts the loaded level. Stand-in until the main page of the UI issue replaces it.
/// </summary>
public sealed class PlayFieldStartPage : Component
{
    protected override void Awake() => new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onTap, OnTap);

    private static void OnTap()
    {
        if (PlayerController.Instance is { state: PlayerState.WaitingToStart, character: not null })
        {
            GameManager.Instance?.StartLevel();
        }
    }
}
