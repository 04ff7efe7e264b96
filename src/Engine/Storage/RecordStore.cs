using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Storage;

/// <summary>
/// String-keyed records kept as JSON (public fields and properties) in the same file as the key-value
/// store. Every set is committed before it returns. A record that no longer reads as the asked type
/// gives the default, with a logged error, and stays on disk untouched.
/// </summary>
public sealed class RecordStore
{
    /// <summary>How records are written: fields included, enums by name (numbers still read), NaN allowed.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly DataStore _store;
    private readonly Dictionary<string, string> _json = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;

    internal RecordStore(DataStore store, SqliteConnection connection)
    {
        _store = store;
        Load(connection);

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO records (key, json) VALUES ($key, $json) " +
            "ON CONFLICT (key) DO UPDATE SET json = excluded.json";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$json", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM records WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    public bool Has(string key)
    {
        if (key is null)
        {
            return false;
        }

        lock (_store.Gate)
        {
            return _json.ContainsKey(key);
        }
    }

    /// <summary>A fresh copy of the record, or the default when it is missing, null or unreadable as T.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (key is null)
        {
            return defaultValue;
        }

        string? json;
        lock (_store.Gate)
        {
            if (!_json.TryGetValue(key, out json))
            {
                return defaultValue;
            }
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(json, JsonOptions);
            return value is null ? defaultValue : value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Record store: record '{key}' cannot be read as {typeof(T).Name}: {e.Message}; using the default");
            return defaultValue;
        }
    }

    /// <summary>Writes the record as JSON. A value that cannot be written is logged and the old record kept.</summary>
    public void Set<T>(string key, T value)
    {
        if (key is null)
        {
            Log.Error("Record store: cannot set a null key");
            return;
        }

        string json;
        try
        {
            json = JsonSerializer.Serialize(value, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Record store: record '{key}' cannot be written as JSON: {e.Message}; the old record is kept");
            return;
        }

        lock (_store.Gate)
        {
            _json[key] = json;
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = json;
            _store.Execute(_upsert, "save record", key);
        }
    }

    public void Delete(string key)
    {
        if (key is null)
        {
            return;
        }

        lock (_store.Gate)
        {
            _json.Remove(key);
            _delete.Parameters[0].Value = key;
            _store.Execute(_delete, "delete record", key);
        }
    }

    internal void DisposeCommands()
    {
        _upsert.Dispose();
        _delete.Dispose();
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, json FROM records";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            _json[reader.GetString(0)] = reader.GetString(1);
        }
    }
}
