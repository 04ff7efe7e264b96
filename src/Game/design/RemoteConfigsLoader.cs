using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Holds one object per remote feature configuration for the whole process; all code reads the
/// values here. Every member starts with its built-in defaults; only the SDK's items replace some.
/// Members typed with a cohort record are declared next to those records.
/// </summary>
public sealed partial class RemoteConfigsLoader : Component
{
    static RemoteConfigsLoader() => RunStatics.Join(ResetToDefaults);

    public static DebugConfig DebugConfig = new();
    public static GlobalConfig GlobalConfig = new();
    public static StoreRemoteConfigs StoreSettings = new();
    public static RemotePowerStoreConfig PowerStore = new();
    public static ProgressiveShopPriceConfig ProgressiveShopPriceConfig = new();
    public static EndingStartFsTrigger EndingStartFsTrigger = new();
    public static PitStopConfig PitStopConfig = new();
    public static FeverConfig FeverConfig = new();
    public static ReviveConfig ReviveConfig = new();
    public static MagnetConfig MagnetConfig = new();
    public static LightSkinShopConfig LightSkinShopConfig = new();
    public static InGameBonusConfig InGameBonusConfig = new();
    public static JuicyConfig JuicyConfig = new();
    public static FlightModeConfig FlightModeConfig = new();
    public static ChestCollectConfig ChestCollectConfig = new();
    public static InteractiveBoostAtStart InteractiveBoostAtStart = new();
    public static IncrementalConfig IncrementalConfig = new();
    public static BonusLevelConfig BonusLevelConfig = new();
    public static EmojiConfig EmojiConfig = new();
    public static SimpleMissionsConfig MissionConfig = new();
    public static BotsConfig BotsConfig = new();
    public static PoleVaultConfig PoleVaultConfig = new();
    public static PitStopTriggerConfig PitStopTriggerConfig = new();

    public TriggerManagerConfig triggerManagerConfig = new();

    /// <summary>Puts every member back to its built-in defaults, as in a fresh process.</summary>
    private static void ResetToDefaults()
    {
        DebugConfig = new();
        GlobalConfig = new();
        StoreSettings = new();
        PowerStore = new();
        ProgressiveShopPriceConfig = new();
        EndingStartFsTrigger = new();
        PitStopConfig = new();
        FeverConfig = new();
        ReviveConfig = new();
        MagnetConfig = new();
        LightSkinShopConfig = new();
        InGameBonusConfig = new();
        JuicyConfig = new();
        FlightModeConfig = new();
        ChestCollectConfig = new();
        InteractiveBoostAtStart = new();
        IncrementalConfig = new();
        BonusLevelConfig = new();
        EmojiConfig = new();
        MissionConfig = new();
        BotsConfig = new();
        PoleVaultConfig = new();
        PitStopTriggerConfig = new();
        ResetCohortRecordMembers();
        ForgetInstance();
    }

    // The cohort record members reset themselves where they are declared.
    static partial void ResetCohortRecordMembers();
}
