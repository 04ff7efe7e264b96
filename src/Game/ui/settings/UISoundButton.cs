using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The sound switch: its icon, the saved flag and the button event change together.</summary>
public sealed class UISoundButton : Component
{
    public const string ButtonName = "Sound";

    public GameObject? soundOff;
    public GameObject? soundOn;

    protected override void OnEnable() => Refresh();

    /// <summary>Pressed while the sound is on: it goes off.</summary>
    public void OnSoundOn() => Set(false);

    public void OnSoundOff() => Set(true);

    private void Set(bool on)
    {
        SavedData.Instance.IsSoundOn = on;
        Refresh();
        ActionsController.Instance.gameplayEvents.SendOnPageButtonPressed(ButtonName);
    }

    private void Refresh()
    {
        var on = SavedData.Instance.IsSoundOn;
        soundOff?.SetActive(!on);
        soundOn?.SetActive(on);
    }
}
