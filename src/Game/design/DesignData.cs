using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The single access point to design assets: each is loaded on first use and kept for the process.
/// While remote settings are on, every asset is handed out as a copy so overrides stay off the shipped data.
/// </summary>
public static class DesignData
{
    public const string GameSettingsPath = "Settings/GameSettings";
    public const string CohortSettingsPath = "Settings/CohortSettings";
    public const string CohortsFolder = "Settings/Cohorts/";
    public const string LevelSettingsPath = "Settings/LevelSettingsOrig";
    public const string LevelDesignsFolder = "Settings/LevelSettings/";
    public const string EnvSettingsPath = "Settings/EnvironmentSettings";
    public const string ArtSettingsPath = "Settings/ArtSettings";
    public const string CameraSettingsPath = "Settings/CameraSettings";
    public const string VibrationSettingsPath = "Settings/VibrationSettings";
    public const string ReferencesSettingsPath = "Settings/ReferencesSettings";
    public const string AiSettingsPath = "Settings/AiSettings";
    public const string StoreSettingsPath = "Settings/StoreSettings";

    private static readonly Dictionary<string, object> Cache = new();
    private static IDesignAssetSource? _source;
    private static ICohortEnvironment? _environment;

    /// <summary>Hands in the asset source and the game around the cohort; called once at start-up.</summary>
    public static void Configure(IDesignAssetSource source, ICohortEnvironment environment)
    {
        _source = source;
        _environment = environment;
        Cache.Clear();
    }

    public static IDesignAssetSource Source =>
        _source ?? throw new InvalidOperationException("DesignData is used before start-up configured its asset source.");

    public static ICohortEnvironment Environment =>
        _environment ?? throw new InvalidOperationException("DesignData is used before start-up configured its environment.");

    public static GameSettings Settings => Require<GameSettings>(GameSettingsPath);

    public static CohortSettings CohortSettings => Require<CohortSettings>(CohortSettingsPath);

    /// <summary>The cohort chosen by the last LoadCohort.</summary>
    public static CohortDesign LoadedCohort =>
        CohortSettings.loadedCohort ?? throw new InvalidOperationException("No cohort is loaded yet.");

    public static LevelSettings LevelSettings => Require<LevelSettings>(LevelSettingsPath);

    public static EnvSettings EnvSettings => Require<EnvSettings>(EnvSettingsPath);

    public static ArtSettings ArtDesign => Require<ArtSettings>(ArtSettingsPath);

    public static CameraSettings CameraSettings => Require<CameraSettings>(CameraSettingsPath);

    public static VibrationSettings VibrationSettings => Require<VibrationSettings>(VibrationSettingsPath);

    public static ReferencesSettings ReferencesSettings => Require<ReferencesSettings>(ReferencesSettingsPath);

    public static AiSettings AiSettings => Require<AiSettings>(AiSettingsPath);

    public static StoreSettings StoreSettings => Require<StoreSettings>(StoreSettingsPath);

    /// <summary>The cohort chosen by the last LoadCohort, or null before the first.</summary>
    public static CohortDesign? LoadedCohortOrNull => _source == null ? null : CohortSettings.loadedCohort;

    /// <summary>Forgets every loaded asset, as when the engine unloads them; the next access loads again.</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>Loads (once) an asset at a path, or null when there is none.</summary>
    public static T? Get<T>(string path) where T : class
    {
        if (Cache.TryGetValue(path, out var cached) && cached is T hit)
        {
            return hit;
        }

        var source = Source;
        if (!source.Exists(path))
        {
            return null;
        }

        var asset = source.Load<T>(path);
        if (asset == null)
        {
            return null;
        }

        if (_environment is { RemoteSettingsActivated: true })
        {
            asset = source.Copy(asset);
        }

        Cache[path] = asset;
        return asset;
    }

    // The global assets are part of the game itself; without one the game cannot start.
    private static T Require<T>(string path) where T : class =>
        Get<T>(path) ?? throw new DesignDataException($"Design asset \"{path}\" is missing.");
}
