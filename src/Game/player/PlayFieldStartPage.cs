using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A tap on the play field starts the loaded level. Stand-in until the main page of the UI issue replaces it.
/// </summary>
public sealed class PlayFieldStartPage : Component
{
    private Action? _onTap;

    protected override void Awake()
    {
        _onTap = OnTap;
        ActionsController.Instance.gameplayEvents.onTap += _onTap;
    }

    protected override void OnDestroy() => ActionsController.Instance.gameplayEvents.onTap -= _onTap;

    private static void OnTap()
    {
        if (PlayerController.Instance is { state: PlayerState.WaitingToStart, character: not null })
        {
            GameManager.Instance?.StartLevel();
        }
    }
}
