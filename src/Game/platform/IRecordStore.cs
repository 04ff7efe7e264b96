namespace Longpole.Game;

/// <summary>
/// The string-keyed record store as the game sees it: plain records (public fields) kept whole, every
/// set committed before it returns. A record that cannot be read as the asked type gives the default.
/// </summary>
public interface IRecordStore
{
    bool HasKey(string key);

    T GetRecord<T>(string key, T defaultValue);

    void SetRecord<T>(string key, T value);
}
