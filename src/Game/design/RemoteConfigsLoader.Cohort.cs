namespace Longpole.Game;

// Members typed with a cohort record: they start with the record's defaults and only serve as the
// sources of the cohort's remote overrides.
public sealed partial class RemoteConfigsLoader
{
    public static Mechanics MechanicsConfig = new();
    public static CoreDesign CoreConfig = new();
    public static LevelDesign LevelSettings = new();
    public static SpeedSettings SpeedSettings = new();
    public static UISettings UISettings = new();
    public static FinishSettings FinishSettings = new();
    public static CommonSettings CommonSettings = new();
    public static TemporarySkinSettings TemporarySkinSettings = new();
    public static MetaFeaturesSettings MetaFeaturesSettings = new();

    static partial void ResetCohortRecordMembers()
    {
        MechanicsConfig = new();
        CoreConfig = new();
        LevelSettings = new();
        SpeedSettings = new();
        UISettings = new();
        FinishSettings = new();
        CommonSettings = new();
        TemporarySkinSettings = new();
        MetaFeaturesSettings = new();
    }
}
