using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in for the skin-progress step at the end of the win chain until the meta game's skin progression
/// view replaces it: nothing to show, so it reports at once that no unlock view is to open.
/// </summary>
public sealed class SkinProgressionView : Component
{
    /// <summary>The next progress step would complete a skin.</summary>
    public bool NextStepCompletesSkin => false;

    /// <summary>Advances the skin progress without showing the view.</summary>
    public void DoProgress()
    {
    }

    /// <summary>Shows the progress, then calls <paramref name="onDone"/> with whether the unlock view should open, and for which skin.</summary>
    public void Refresh(Action<bool, string?> onDone) => onDone(false, null);

    public void Reset() => GameObject.SetActive(false);
}
