using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Turns the one finger into the hub's onTap, onHold (every physics step) and onRelease. Touches over
/// the interface never reach the game, and nothing is raised once the level is over.
/// </summary>
public sealed class InputChecker : Component, IUpdatable, IFixedUpdatable
{
    /// <summary>True from a touch that began outside the interface until that touch ends there.</summary>
    public bool hasInput;

    // The touch now down began over the interface: a button press is never a hold, even while hasInput
    // stays set from a touch that ended over a button.
    private bool _touchBeganOnUi;

    public void Update()
    {
        if (IsAfterPlaying() || Input.TouchCount != 1)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            _touchBeganOnUi = touch.OverUI;
        }

        if (touch.OverUI)
        {
            return;
        }

        var events = ActionsController.Instance.gameplayEvents;
        if (touch.Phase == TouchPhase.Began)
        {
            hasInput = true;
            events.SendOnTap();
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            hasInput = false;
            events.SendOnRelease();
        }
    }

    public void FixedUpdate()
    {
        if (IsAfterPlaying() || !hasInput || _touchBeganOnUi || Input.TouchCount != 1)
        {
            return;
        }

        var phase = Input.GetTouch(0).Phase;
        if (phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            ActionsController.Instance.gameplayEvents.SendOnHold();
        }
    }

    private static bool IsAfterPlaying() => PlayerController.Instance is { state: PlayerState.AfterPlaying };
}
