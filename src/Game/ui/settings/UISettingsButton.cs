using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The settings button's hidden long press: held for <see cref="HoldSeconds"/> it opens or closes the debug
/// panel, once per press. The hold runs on unscaled time, so the game's time scale cannot stretch it.
/// </summary>
public sealed class UISettingsButton : Component, IUpdatable, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 4f;

    public float debugTime;
    public bool countTime;

    /// <summary>The hold of this press opened or closed the debug panel; its release is then no tap on the button.</summary>
    public bool HeldLong { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        debugTime = 0f;
        countTime = true;
        HeldLong = false;
    }

    public void OnPointerUp(PointerEventData e) => countTime = false;

    public void Update()
    {
        if (!countTime)
        {
            return;
        }

        debugTime += Time.UnscaledDeltaTime;
        if (debugTime >= HoldSeconds)
        {
            countTime = false;
            HeldLong = true;
            UIManager.Instance?.mainPage?.OnDebugButton();
        }
    }
}
