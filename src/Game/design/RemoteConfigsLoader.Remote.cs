namespace Longpole.Game;

// Taking the SDK's remote items.
public sealed partial class RemoteConfigsLoader
{
    /// <summary>
    /// Every member becomes the SDK's remote item of its class (on the desktop, its section of
    /// remote-config.json), or a default one when there is none. Start-up calls this before the cohort
    /// loads, so the remote cohort path and overrides are live when the file turns them on.
    /// </summary>
    public static void RequestRemoteItems()
    {
        DebugConfig = PublisherSdk.GetRemoteItem<DebugConfig>();
        GlobalConfig = PublisherSdk.GetRemoteItem<GlobalConfig>();
        StoreSettings = PublisherSdk.GetRemoteItem<StoreRemoteConfigs>();
        PowerStore = PublisherSdk.GetRemoteItem<RemotePowerStoreConfig>();
        ProgressiveShopPriceConfig = PublisherSdk.GetRemoteItem<ProgressiveShopPriceConfig>();
        EndingStartFsTrigger = PublisherSdk.GetRemoteItem<EndingStartFsTrigger>();
        PitStopConfig = PublisherSdk.GetRemoteItem<PitStopConfig>();
        FeverConfig = PublisherSdk.GetRemoteItem<FeverConfig>();
        ReviveConfig = PublisherSdk.GetRemoteItem<ReviveConfig>();
        MagnetConfig = PublisherSdk.GetRemoteItem<MagnetConfig>();
        LightSkinShopConfig = PublisherSdk.GetRemoteItem<LightSkinShopConfig>();
        InGameBonusConfig = PublisherSdk.GetRemoteItem<InGameBonusConfig>();
        JuicyConfig = PublisherSdk.GetRemoteItem<JuicyConfig>();
        FlightModeConfig = PublisherSdk.GetRemoteItem<FlightModeConfig>();
        ChestCollectConfig = PublisherSdk.GetRemoteItem<ChestCollectConfig>();
        InteractiveBoostAtStart = PublisherSdk.GetRemoteItem<InteractiveBoostAtStart>();
        IncrementalConfig = PublisherSdk.GetRemoteItem<IncrementalConfig>();
        BonusLevelConfig = PublisherSdk.GetRemoteItem<BonusLevelConfig>();
        EmojiConfig = PublisherSdk.GetRemoteItem<EmojiConfig>();
        MissionConfig = PublisherSdk.GetRemoteItem<SimpleMissionsConfig>();
        BotsConfig = PublisherSdk.GetRemoteItem<BotsConfig>();
        PoleVaultConfig = PublisherSdk.GetRemoteItem<PoleVaultConfig>();
        PitStopTriggerConfig = PublisherSdk.GetRemoteItem<PitStopTriggerConfig>();
        MechanicsConfig = PublisherSdk.GetRemoteItem<Mechanics>();
        CoreConfig = PublisherSdk.GetRemoteItem<CoreDesign>();
        LevelSettings = PublisherSdk.GetRemoteItem<LevelDesign>();
        SpeedSettings = PublisherSdk.GetRemoteItem<SpeedSettings>();
        UISettings = PublisherSdk.GetRemoteItem<UISettings>();
        FinishSettings = PublisherSdk.GetRemoteItem<FinishSettings>();
        CommonSettings = PublisherSdk.GetRemoteItem<CommonSettings>();
        TemporarySkinSettings = PublisherSdk.GetRemoteItem<TemporarySkinSettings>();
        MetaFeaturesSettings = PublisherSdk.GetRemoteItem<MetaFeaturesSettings>();
    }
}
