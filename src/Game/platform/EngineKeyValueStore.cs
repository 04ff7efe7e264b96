/*
 * Adapts the engine's KeyValueStore to IKeyValueStore by passing each call straight through, with
 * no cache or checks of its own.
 */
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>The game's key-value store on the engine's SQLite store; every set is committed before it returns.</summary>
public sealed class EngineKeyValueStore : IKeyValueStore
{
    private readonly KeyValueStore _keys;

    public EngineKeyValueStore(KeyValueStore keys) => _keys = keys;

    /// <summary>
    /// Calls made through IKeyValueStore take the interface's default arguments, not these, so keep
    /// both sets equal.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _keys.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _keys.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _keys.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _keys.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _keys.GetString(key, defaultValue);

    public void SetString(string key, string value) => _keys.SetString(key, value);

    public bool HasKey(string key) => _keys.HasKey(key);

    public void DeleteKey(string key) => _keys.DeleteKey(key);

    /// <summary>
    /// When GameStore.Keys holds this store, the publisher SDK's launch, game and win counters go
    /// too.
    /// </summary>
    public void DeleteAll() => _keys.DeleteAll();
}
