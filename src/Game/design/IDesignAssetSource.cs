namespace Longpole.Game;

/// <summary>
/// Where design assets come from. The game's start-up hands in the engine's resources; tests hand in
/// a reader over the shipped files. Load returns null when the asset does not exist and throws when
/// it exists but is malformed (start-up must stop then, naming file, line and field).
/// </summary>
public interface IDesignAssetSource
{
    bool Exists(string path);

    T? Load<T>(string path) where T : class;

    /// <summary>A deep copy, so remote overrides never write into the shipped asset.</summary>
    T Copy<T>(T asset) where T : class;
}
