namespace Longpole.Game;

/// <summary>Chests and the skin and pole progression pop-ups.</summary>
public sealed class ChestCollectConfig
{
    public bool SkipSkinProgressionPopUp = true;
    public bool SkipPoleProgressionPopUp = true;
    public bool EnableShowChestAtPace = true;
    public int FixedShowChestAtPace = 3;
}
