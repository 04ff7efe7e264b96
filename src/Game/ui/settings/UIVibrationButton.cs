using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The vibration switch: its icon, the saved flag and the button event change together. Turning
/// vibration off gives one pulse and turning it on gives none, as the design has it.
/// </summary>
public sealed class UIVibrationButton : Component
{
    public const string ButtonName = "Vibration";

    public GameObject? vibrationOff;
    public GameObject? vibrationOn;

    protected override void OnEnable() => Refresh();

    public void OnVibrationOn()
    {
        SavedData.Instance.IsVibrationOn = false;
        Haptics.Pulse(HapticTypes.MediumImpact);
        Pressed();
    }

    public void OnVibrationOff()
    {
        SavedData.Instance.IsVibrationOn = true;
        Pressed();
    }

    private void Pressed()
    {
        Refresh();
        ActionsController.Instance.gameplayEvents.SendOnPageButtonPressed(ButtonName);
    }

    private void Refresh()
    {
        var on = SavedData.Instance.IsVibrationOn;
        vibrationOff?.SetActive(!on);
        vibrationOn?.SetActive(on);
    }
}
