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
}
