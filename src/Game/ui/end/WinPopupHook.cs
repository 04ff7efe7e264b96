using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The place of a win pop-up of the meta game (chest, skin-preview keep, light skin shop) until the meta
/// game fills it: it never shows, so the chain goes straight on.
/// </summary>
public sealed class WinPopupHook : Component, LevelWinPopupInterface
{
    /// <summary>True when the pop-up showed on this win screen (the chest's answer to the chain).</summary>
    public bool DidPopupShow => false;

    public void TryShowingPopup(Action? callback) => callback?.Invoke();

    public void Reset() => GameObject.SetActive(false);

    public void Hide() => GameObject.SetActive(false);
}
