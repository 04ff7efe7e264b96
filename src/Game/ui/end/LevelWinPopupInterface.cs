namespace Longpole.Game;

/// <summary>A pop-up of the win screen's chain (chest, skin-preview keep, light skin shop), shown in slot order.</summary>
public interface LevelWinPopupInterface
{
    /// <summary>Shows the pop-up when its conditions hold and calls <paramref name="callback"/> when it closes, or at once when it does not show.</summary>
    void TryShowingPopup(Action? callback);

    /// <summary>Back to the hidden state.</summary>
    void Reset();
}
