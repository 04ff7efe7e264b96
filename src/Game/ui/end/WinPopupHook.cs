using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in for a win pop-up of the meta game until its chest collect view, skin-preview keep view and
/// light skin shop are built and take these places: it never shows, so the chain goes straight on.
/// </summary>
public sealed class WinPopupHook : Component, LevelWinPopupInterface
{
    /// <summary>True when the pop-up showed on this win screen (the chest's answer to the chain).</summary>
    public bool DidPopupShow => false;

    public void TryShowingPopup(Action? callback) => callback?.Invoke();

    public void Reset() => GameObject.SetActive(false);

    public void Hide() => GameObject.SetActive(false);
}
