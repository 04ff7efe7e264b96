namespace Longpole.Game;

/// <summary>
/// The engine's key-value store as the game sees it: string keys, int, float and string values,
/// every set committed before it returns. A get of a key stored with another type returns the default.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
