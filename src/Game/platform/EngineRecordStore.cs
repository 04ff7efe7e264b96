/*
 * Adapts the engine's RecordStore to IRecordStore by plain forwarding under other names: HasKey
 * calls Has, GetRecord calls Get and SetRecord calls Set.
 */
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>The game's record store on the engine's SQLite store.</summary>
public sealed class EngineRecordStore : IRecordStore
{
    private readonly RecordStore _records;

    public EngineRecordStore(RecordStore records) => _records = records;

    public bool HasKey(string key) => _records.Has(key);

    public T GetRecord<T>(string key, T defaultValue) => _records.Get(key, defaultValue);

    public void SetRecord<T>(string key, T value) => _records.Set(key, value);
}
