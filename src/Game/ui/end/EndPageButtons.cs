using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Turns every button under a page on or off together: while one of its requests (a video, an interstitial,
/// the next level) is pending no second press can start another.
/// </summary>
internal static class EndPageButtons
{
    private static readonly List<Button> Buttons = new();

    public static void SetInteractable(GameObject root, bool interactable)
    {
        root.GetComponentsInChildren(Buttons, includeInactive: true);
        foreach (var button in Buttons)
        {
            button.Interactable = interactable;
        }

        Buttons.Clear();
    }

    /// <summary>The button on <paramref name="go"/> when it is shown and may be pressed.</summary>
    public static Button? Pressable(GameObject? go) =>
        go is { IsDestroyed: false, ActiveInHierarchy: true } && go.GetComponent<Button>() is { Interactable: true } button ? button : null;
}
