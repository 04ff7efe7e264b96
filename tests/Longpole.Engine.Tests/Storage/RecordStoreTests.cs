/*
 * Checks that whole objects can be stored under a key as JSON, replaced, deleted and read back
 * after the file is reopened. Progress and Sample supply a value with many kinds of member, and
 * StoreScratch supplies the store and the error list. For unreadable records the test closes the
 * store, changes the row through a plain SQLite connection in WriteRaw, and opens the store again
 * to see how Get copes.
 */
using System.Numerics;
using Longpole.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Tests.Storage;

public sealed class RecordStoreTests : IDisposable
{
    private readonly StoreScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    public enum Phase { Idle, Running, Done }

    /// <summary>
    /// The members mix public fields with a property, and cover an enum, a vector struct, a list of
    /// its own type and a dictionary. A serializer that skips fields would lose most of this.
    /// </summary>
    public sealed class Progress
    {
        public int Level;
        public string Name = "";
        public Phase Phase;
        public Vector3 Spot;
        public List<Progress> Children = new();
        public Dictionary<string, float> Scores { get; set; } = new();
    }

    /// <summary>
    /// JSON has no number for NaN, so the "nan" score fails unless the store has its own way to
    /// write and read it.
    /// </summary>
    private static Progress Sample() => new()
    {
        Level = 12,
        Name = "Trigger \"A\" ✓",
        Phase = Phase.Running,
        Spot = new Vector3(1.5f, -2f, 30f),
        Children = { new Progress { Level = 3, Phase = Phase.Done } },
        Scores = { ["best"] = 9.75f, ["nan"] = float.NaN },
    };

    [Fact]
    public void RecordRoundTripsThroughTheFileAsAFreshCopy()
    {
        var store = _scratch.Open();
        Assert.False(store.Records.Has("Trigger_Manager_Data"));
        store.Records.Set("Trigger_Manager_Data", Sample());
        Assert.True(store.Records.Has("Trigger_Manager_Data"));

        // What the caller gets is its own copy: changing it does not change the record.
        store.Records.Get<Progress>("Trigger_Manager_Data", null!).Level = 99;

        store = _scratch.Reopen(store);
        // The null default makes a missing record fail at once on the next line instead of passing
        // as an empty object.
        var back = store.Records.Get<Progress>("Trigger_Manager_Data", null!);
        Assert.Equal(12, back.Level);
        Assert.Equal("Trigger \"A\" ✓", back.Name);
        Assert.Equal(Phase.Running, back.Phase);
        Assert.Equal(new Vector3(1.5f, -2f, 30f), back.Spot);
        Assert.Equal(Phase.Done, Assert.Single(back.Children).Phase);
        Assert.Equal(9.75f, back.Scores["best"]);
        Assert.True(float.IsNaN(back.Scores["nan"]));
        Assert.Empty(_scratch.Errors);
    }

    [Fact]
    public void SetReplacesAndDeleteRemovesOnDisk()
    {
        var store = _scratch.Open();
        store.Records.Set("EndingStartFsTrigger", new Progress { Level = 1 });
        store.Records.Set("EndingStartFsTrigger", new Progress { Level = 2 });
        store.Records.Set("PitStopTriggerConfig", new Progress { Level = 3 });
        store.Records.Delete("PitStopTriggerConfig");

        store = _scratch.Reopen(store);
        Assert.Equal(2, store.Records.Get<Progress>("EndingStartFsTrigger", null!).Level);
        Assert.False(store.Records.Has("PitStopTriggerConfig"));
        var fallback = new Progress { Level = -1 };
        // Same, not Equal: a missing record must return the caller's own fallback instance, not a
        // copy of it.
        Assert.Same(fallback, store.Records.Get("PitStopTriggerConfig", fallback));
    }

    [Theory]
    [InlineData("type changed", null)]
    [InlineData("not JSON", "{\"Level\": 3,")]
    [InlineData("wrong field type", "{\"Level\": \"three\"}")]
    public void UnreadableRecordGivesTheDefaultWithAnErrorAndStaysStored(string why, string? rawJson)
    {
        var store = _scratch.Open();
        // Without raw text, the store itself writes a valid record of another type: the number 5,
        // later read as Progress.
        if (rawJson == null)
        {
            store.Records.Set("Data", 5);
            store.Dispose();
        }
        else
        {
            // Close the store before WriteRaw, because an open store holds the file against other
            // connections.
            store.Dispose();
            WriteRaw("Data", rawJson);
        }

        store = _scratch.Open();
        var fallback = new Progress { Level = -1 };
        Assert.Same(fallback, store.Records.Get("Data", fallback));
        // The error must name the key in single quotes, so that the bad record can be found from
        // the log.
        Assert.Contains(_scratch.Errors, e => e.Contains("'Data'", StringComparison.Ordinal));
        // A failed read must not delete the record; the stored text stays there for a later
        // attempt.
        Assert.True(store.Records.Has("Data"), why);
    }

    // Puts text straight into the records table, as a damaged or older save would hold it.
    private void WriteRaw(string key, string json)
    {
        // With pooling off, disposing the connection really closes the file. A pooled one could
        // keep it open and disturb the next store.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _scratch.DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // This needs the records table to exist, so a store must have been opened in the directory
        // first.
        command.CommandText = "INSERT OR REPLACE INTO records (key, json) VALUES ($key, $json)";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$json", json);
        command.ExecuteNonQuery();
    }
}
