namespace Longpole.Game;

/// <summary>
/// Incremental upgrades: the bar (a longer starting pole) and resistance, their ladders and prices.
/// The two levels live in the key-value store, read and written there on every use.
/// </summary>
public sealed class IncrementalConfig
{
    public const string BarLevelKey = "Inc_Bar_Level";
    public const string ResistanceLevelKey = "Inc_Resistance_Level";

    public bool UseIncremental = true;
    public bool UseBarSize = true;
    public bool DefaultToVideo = true;
    public List<int> BarDefaultAllowedLevels = new() { 2, 4, 6 };
    public float[] BarSizes = [1.05f, 1.1f, 1.15f, 1.2f, 1.25f, 1.3f, 1.35f, 1.4f, 1.45f, 1.5f, 1.55f, 1.6f, 1.65f, 1.7f, 1.75f];
    public int[] BarPrices = [210, 220, 240, 250, 280, 330, 390, 450, 510, 610, 670, 770, 890, 1010, 1220];
    public List<int> BarForceRVLevels = new() { 2, 4, 6 };
    public float[] ResistancePowers = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.8f];
    public int[] ResistancePrices = [120, 140, 150, 175, 190, 210, 220, 240, 250, 280, 330, 390, 450, 510, 610, 670, 770, 890, 1010];
    public List<int> ResistanceForceRVLevels = new();
    public List<int> ResistanceDefaultAllowedLevels = new();
    public bool UseRV = false;
    public bool UseFS = true;
    public bool UseResistance = false;

    public int BarLevel
    {
        get => GameStore.Keys.GetInt(BarLevelKey, 0);
        set => GameStore.Keys.SetInt(BarLevelKey, value);
    }

    public int ResistanceLevel
    {
        get => GameStore.Keys.GetInt(ResistanceLevelKey, 0);
        set => GameStore.Keys.SetInt(ResistanceLevelKey, value);
    }

    public float BarSize() => Clamped(BarSizes, BarLevel, 1f);

    public float ResistancePower() => Clamped(ResistancePowers, ResistanceLevel, 0f);

    /// <summary>The next bar upgrade's price, or -1 when the bar is at its maximum.</summary>
    public int GetnextBarPrice()
    {
        var level = BarLevel;
        return level >= BarSizes.Length ? -1 : Clamped(BarPrices, level, -1);
    }

    /// <summary>The next resistance upgrade's price, or -1 when resistance is at its maximum.</summary>
    public int GetnextResistancePrice()
    {
        var level = ResistanceLevel;
        return ResistancePowers.Length == 0 || level >= ResistancePowers.Length ? -1 : Clamped(ResistancePrices, level, -1);
    }

    public bool BarCanDefault() => DefaultToVideo || (BarDefaultAllowedLevels.Count > 0 && BarDefaultAllowedLevels.Contains(BarLevel));

    public bool ResistanceCanDefault() =>
        DefaultToVideo || (ResistanceDefaultAllowedLevels.Count > 0 && ResistanceDefaultAllowedLevels.Contains(ResistanceLevel));

    public void UpgradeBarLevel()
    {
        BarLevel += 1;
        TqAnalytics.IncrementalSummary(BarLevel, ResistanceLevel);
    }

    public void UpgradeResistanceLevel()
    {
        ResistanceLevel += 1;
        TqAnalytics.IncrementalSummary(BarLevel, ResistanceLevel);
    }

    // Below 0 reads the first entry, past the end the last; an empty ladder (remote data) gives the fallback.
    private static T Clamped<T>(T[] values, int index, T empty) =>
        values.Length == 0 ? empty : values[Math.Clamp(index, 0, values.Length - 1)];
}
