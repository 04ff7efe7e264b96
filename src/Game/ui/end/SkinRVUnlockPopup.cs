using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Stand-in for the offer to unlock a completed skin by video until the meta game's skin unlock pop-up replaces it: it reports back at once.</summary>
public sealed class SkinRVUnlockPopup : Component
{
    public void Show(string skin, Action onClosed) => onClosed();

    public void Reset() => GameObject.SetActive(false);
}
