using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Storage;

/// <summary>
/// String keys holding int, float or string values, each kept with its type. Gets are answered from
/// memory; every set and delete is committed to disk before it returns. A get of a key stored with
/// another type returns the default.
/// </summary>
public sealed class KeyValueStore
{
    private enum Kind : byte
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly DataStore _store;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    internal KeyValueStore(DataStore store, SqliteConnection connection)
    {
        _store = store;
        Load(connection);

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null), value);

    public void SetFloat(string key, float value) =>
        // SQLite turns NaN into NULL; NULL under the float kind reads back as NaN.
        Set(key, new Entry(Kind.Float, 0, value, null), float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <summary>Stores the string; null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""), value ?? "");

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        if (key is null)
        {
            return false;
        }

        lock (_store.Gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        if (!IsValidKey(key, "delete"))
        {
            return;
        }

        lock (_store.Gate)
        {
            _values.Remove(key);
            _delete.Parameters[0].Value = key;
            _store.Execute(_delete, "delete key", key);
        }
    }

    /// <summary>Deletes every key of this store; records are left alone.</summary>
    public void DeleteAll()
    {
        lock (_store.Gate)
        {
            _values.Clear();
            _store.Execute(_deleteAll, "delete", "all keys");
        }
    }

    /// <summary>
    /// Asks for everything to be on disk now. Every set already is; this only folds the write-ahead log
    /// into the main file, so callers that used to need an explicit save may keep calling it.
    /// </summary>
    public void Save()
    {
        lock (_store.Gate)
        {
            _store.Checkpoint();
        }
    }

    internal void DisposeCommands()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        if (key is null)
        {
            entry = default;
            return false;
        }

        lock (_store.Gate)
        {
            return _values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private void Set(string key, Entry entry, object stored)
    {
        if (!IsValidKey(key, "set"))
        {
            return;
        }

        lock (_store.Gate)
        {
            // Memory follows the game even if the disk refuses; the failure is logged by Execute.
            _values[key] = entry;
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = (int)entry.Kind;
            _upsert.Parameters[2].Value = stored;
            _store.Execute(_upsert, "save key", key);
        }
    }

    private static bool IsValidKey(string key, string what)
    {
        if (key is not null)
        {
            return true;
        }

        Log.Error($"Key-value store: cannot {what} a null key");
        return false;
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var isNull = reader.IsDBNull(2);
            switch ((Kind)reader.GetInt64(1))
            {
                case Kind.Int:
                    _values[key] = new Entry(Kind.Int, isNull ? 0 : (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue), 0f, null);
                    break;
                case Kind.Float:
                    _values[key] = new Entry(Kind.Float, 0, isNull ? float.NaN : (float)reader.GetDouble(2), null);
                    break;
                case Kind.String:
                    _values[key] = new Entry(Kind.String, 0, 0f, isNull ? "" : reader.GetString(2));
                    break;
                default:
                    Log.Warning($"Key-value store: key '{key}' has an unknown type and is ignored");
                    break;
            }
        }
    }
}
