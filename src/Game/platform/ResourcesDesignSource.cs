using System.Text.Json;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// Design assets from the engine's resources. A malformed file throws the engine's
/// AssetFormatException ("file:line: field 'x': what"), which stops start-up.
/// </summary>
public sealed class ResourcesDesignSource : IDesignAssetSource
{
    // Copies write fields only, so computed properties of the records never run during a copy.
    private static readonly JsonSerializerOptions CopyOptions = DesignJson.FieldsOnly(Resources.JsonOptions);

    public bool Exists(string path) => Resources.Exists(path);

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    public T Copy<T>(T asset) where T : class => DesignJson.Copy(asset, CopyOptions);

    /// <summary>
    /// Tells the engine which record each design file holds, so its validation pass reads every file
    /// under the assets folder as its type and stops on the first malformed one.
    /// </summary>
    public static void DeclareDesignAssets()
    {
        Resources.Declare<GameSettings>(DesignData.GameSettingsPath);
        Resources.Declare<CohortSettings>(DesignData.CohortSettingsPath);
        Resources.Declare<CohortDesign>(DesignData.CohortsFolder);
        Resources.Declare<LevelSettings>(DesignData.LevelSettingsPath);
        Resources.Declare<LevelDesignSo>(DesignData.LevelDesignsFolder);
        Resources.Declare<EnvSettings>(DesignData.EnvSettingsPath);
        Resources.Declare<ArtSettings>(DesignData.ArtSettingsPath);
        Resources.Declare<CameraSettings>(DesignData.CameraSettingsPath);
        Resources.Declare<VibrationSettings>(DesignData.VibrationSettingsPath);
        Resources.Declare<ReferencesSettings>(DesignData.ReferencesSettingsPath);
        Resources.Declare<AiSettings>(DesignData.AiSettingsPath);
        Resources.Declare<StoreSettings>(DesignData.StoreSettingsPath);
    }
}
