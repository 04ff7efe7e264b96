namespace Longpole.Game;

/// <summary>Every vibration design; a cohort picks one by name.</summary>
public sealed class VibrationSettings
{
    public List<VibrationDesign> vibration = new();

    public VibrationDesign GetVibrationDesign(string name) =>
        NamedList.Find(vibration, name, static d => d.vibrationName, "Vibration Settings: ");
}
