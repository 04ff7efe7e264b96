namespace Longpole.Game;

/// <summary>The remote objects whose values the cohort copies into its records while remote settings are on.</summary>
public interface IRemoteCohortOverrides
{
    CoreDesign CoreConfig { get; }

    Mechanics MechanicsConfig { get; }

    LevelDesign LevelSettings { get; }

    UISettings UISettings { get; }

    FinishSettings FinishSettings { get; }

    CommonSettings CommonSettings { get; }

    TemporarySkinSettings TemporarySkinSettings { get; }

    MetaFeaturesSettings MetaFeaturesSettings { get; }

    RemotePowerStoreConfig PowerStore { get; }

    /// <summary>Copies the remote store prices (plain or progressive) into the store settings.</summary>
    void ApplyStoreOverride();
}
