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
    /// under the assets folder as its type and stops on the first malformed one. Design files write
    /// every field out: one left out would play its default without a word.
    /// </summary>
    public static void DeclareDesignAssets()
    {
        Resources.AddBuiltMetadata(DesignJsonContext.Default);
        Resources.Declare<GameSettings>(DesignData.GameSettingsPath, everyMember: true);
        Resources.Declare<CohortSettings>(DesignData.CohortSettingsPath, everyMember: true);
        Resources.Declare<CohortDesign>(DesignData.CohortsFolder, everyMember: true);
        Resources.Declare<LevelSettings>(DesignData.LevelSettingsPath, everyMember: true);
        Resources.Declare<LevelDesignSo>(DesignData.LevelDesignsFolder, everyMember: true);
        Resources.Declare<EnvSettings>(DesignData.EnvSettingsPath, everyMember: true);
        Resources.Declare<ArtSettings>(DesignData.ArtSettingsPath, everyMember: true);
        Resources.Declare<CameraSettings>(DesignData.CameraSettingsPath, everyMember: true);
        Resources.Declare<VibrationSettings>(DesignData.VibrationSettingsPath, everyMember: true);
        Resources.Declare<ReferencesSettings>(DesignData.ReferencesSettingsPath, everyMember: true);
        Resources.Declare<AiSettings>(DesignData.AiSettingsPath, everyMember: true);
        Resources.Declare<StoreSettings>(DesignData.StoreSettingsPath, everyMember: true);
    }
}
