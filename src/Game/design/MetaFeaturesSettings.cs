/*
 * Plain values whose chest numbers start with built-in defaults, while the switches start false
 * and fixedShowChestPace starts at 0; RemoteConfigsLoader replaces the instance as a whole.
 */
namespace Longpole.Game;

/// <summary>Chest collection; read directly on the record.</summary>
public sealed class MetaFeaturesSettings
{
    public bool UseChestCollect;
    public bool skipSkinProgressionPopup;
    public bool skipPoleProgressionPopup;
    public int MinLevelForChestCollect = 3;
    public int LevelBetweenChestCollect = 3;
    public float PercentToAppearChestCollect = 1f;
    public float NoThanksTimerChestCollect = 2f;
    public List<int> MoneyGivenChestCollect = [500, 1000, 1500];
    public bool enableShowChestAtPace;
    public int fixedShowChestPace;
}
