using Longpole.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    private readonly StoreScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign schema")]
    [InlineData("damaged pages")]
    [InlineData("newer version")]
    public void UnreadableFileIsMovedAsideWholeAndAFreshStoreIsUsed(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[10_000];
                // The fixed seed gives the same garbage on each run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(_scratch.DbPath, bytes);
                break;
            case "foreign schema":
                // This is a healthy SQLite file with someone else's table, so a check for damage
                // alone would not reject it.
                Sql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 12)");
                break;
            case "damaged pages":
                WriteManyKeysThenDamageTheMiddle();
                break;
            default:
                // The using block closes the store before Sql opens the same file to change its
                // version.
                using (var store = _scratch.Open())
                {
                    store.Keys.SetInt("CurrentLevelIndex", 4);
                }

                Sql("PRAGMA user_version = 99");
                break;
        }

        // Taken after the damage and before the open, so the comparison below shows that the open
        // changed no byte of the file it moved.
        var original = File.ReadAllBytes(_scratch.DbPath);

        var fresh = _scratch.Open();

        Assert.True(fresh.IsPersistent);
        // In the "newer version" row this key was in the old file, so finding it here would mean
        // that old data had leaked into the fresh store.
        Assert.False(fresh.Keys.HasKey("CurrentLevelIndex"));
        var aside = Assert.Single(Directory.GetFiles(_scratch.Dir, DataStore.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(_scratch.Errors);
        // The log names the moved file, which lets someone find the old data.
        Assert.Contains(Path.GetFileName(aside), error, StringComparison.Ordinal);

        // The fresh store is a real one: it keeps what is set, and opens again without another move.
        fresh.Keys.SetInt("CurrentLevelIndex", 1);
        fresh = _scratch.Reopen(fresh);
        Assert.Equal(1, fresh.Keys.GetInt("CurrentLevelIndex"));
        Assert.Single(Directory.GetFiles(_scratch.Dir, DataStore.FileName + ".corrupt-*"));
        Assert.Single(_scratch.Errors);
    }

    [Fact]
    public void AStoreThatCannotBeWrittenSaysSoOnceAndKeepsTheSessionsValuesInMemory()
    {
        var store = _scratch.Open();
        store.Keys.SetInt("CurrentLevelIndex", 4);
        // query_only belongs to one connection, so it must be set on the store's own. It is gone
        // after Reopen, which opens a new one.
        using (var command = store.Connection.CreateCommand())
        {
            // What a read-only file or folder does to every write.
            command.CommandText = "PRAGMA query_only = 1";
            command.ExecuteNonQuery();
        }

        // Four rounds of two writes make eight failures across keys and records, yet one error is
        // expected.
        for (var i = 5; i <= 8; i++)
        {
            store.Keys.SetInt("CurrentLevelIndex", i);
            store.Records.Set("Trigger_Manager_Data", new List<int> { i });
        }

        Assert.True(store.IsReadOnly);
        Assert.Equal(8, store.Keys.GetInt("CurrentLevelIndex"));
        var error = Assert.Single(_scratch.Errors);
        Assert.EndsWith("is read-only; progress will not be saved", error, StringComparison.Ordinal);
        // The value 4 was written before the store became read-only; 5 to 8 lived in memory and
        // end with the session.
        store = _scratch.Reopen(store);
        Assert.Equal(4, store.Keys.GetInt("CurrentLevelIndex"));
    }

    [Fact]
    public void AFullStoreSaysSoOncePerRunOfFailedWrites()
    {
        var store = _scratch.Open();
        store.Keys.SetString("seed", "x");
        // SQLite does not lower the limit below the file's present size, so asking for 1 freezes
        // the file at the size it has. The existing "seed" value stays readable.
        using (var command = store.Connection.CreateCommand())
        {
            // No room for another page: what a full disk does to every write that needs one.
            command.CommandText = "PRAGMA max_page_count = 1; PRAGMA max_page_count";
            command.ExecuteScalar();
        }

        // Far larger than a database page, so saving it needs new pages.
        var big = new string('x', 20_000);
        for (var i = 0; i < 5; i++)
        {
            store.Keys.SetString("big" + i, big);
        }

        // Five different keys failed, but they form one unbroken run and so give one error.
        Assert.Single(_scratch.Errors);
        using (var command = store.Connection.CreateCommand())
        {
            command.CommandText = "PRAGMA max_page_count = 1000000";
            command.ExecuteNonQuery();
        }

        // These writes succeed now that there is room, which ends the first run of failures.
        store.Keys.SetString("big0", big);
        store.Keys.SetString("big1", big + "y");
        using (var command = store.Connection.CreateCommand())
        {
            command.CommandText = "PRAGMA max_page_count = 1";
            command.ExecuteScalar();
        }

        // The first failure of a new run must be reported again, bringing the count to two.
        store.Keys.SetString("big9", big);
        Assert.Equal(2, _scratch.Errors.Count);
        Assert.All(_scratch.Errors, e => Assert.Contains("cannot save key", e, StringComparison.Ordinal));
    }

    [Fact]
    public void ForeignDatabaseSetAsideIsLeftUnchangedAndReadable()
    {
        Sql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 12)");
        // StoreScratch disposes this store again at the end of the test, so a second Dispose must
        // do no harm.
        _scratch.Open().Dispose();

        var aside = Assert.Single(Directory.GetFiles(_scratch.Dir, DataStore.FileName + ".corrupt-*"));
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = aside, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT points FROM scores WHERE name = 'ann'";
        // SQLite integers come back as long, so the expected value needs the L suffix.
        Assert.Equal(12L, command.ExecuteScalar());
    }

    [Fact]
    public void EmptyFileIsUsedInPlace()
    {
        // SQLite treats a zero-length file as a new, empty database, so it must not be set aside
        // as corrupt.
        File.WriteAllBytes(_scratch.DbPath, []);
        var store = _scratch.Open();
        store.Keys.SetString("Halyard_Cohort", "b");
        store = _scratch.Reopen(store);
        Assert.Equal("b", store.Keys.GetString("Halyard_Cohort"));
        Assert.Empty(Directory.GetFiles(_scratch.Dir, "*.corrupt-*"));
        Assert.Empty(_scratch.Errors);
    }

    [Fact]
    public void StoreHeldByAnotherCopyIsLeftAloneAndTheSecondCopyRunsInMemory()
    {
        var first = _scratch.Open();
        first.Keys.SetInt("CurrentLevelIndex", 8);

        // The first store is still open and holds the file, which makes this one fall back to
        // memory.
        var second = _scratch.Open();
        second.Keys.SetInt("CurrentLevelIndex", 1);

        Assert.False(second.IsPersistent);
        Assert.Single(_scratch.Errors);
        // A file in use must not be mistaken for a damaged one: moving it would pull the data from
        // under the first store.
        Assert.Empty(Directory.GetFiles(_scratch.Dir, "*.corrupt-*"));
        first.Keys.SetInt("BestScore", 20);
        second.Dispose();
        first = _scratch.Reopen(first);
        Assert.Equal(8, first.Keys.GetInt("CurrentLevelIndex"));
        // Written after the second store opened, so the first must have kept its ability to save.
        // The 8 above shows that the second store's 1 did not reach the file.
        Assert.Equal(20, first.Keys.GetInt("BestScore"));
    }

    [Fact]
    public void DirectoryThatCannotBeCreatedFallsBackToMemory()
    {
        // No directory can be created below a plain file, so the open fails without any change to
        // permissions.
        var blocker = Path.Combine(_scratch.Dir, "file");
        File.WriteAllText(blocker, "not a directory");

        using var store = DataStore.Open(Path.Combine(blocker, "data"));

        Assert.False(store.IsPersistent);
        Assert.Single(_scratch.Errors);
        store.Keys.SetInt("SoftCurrency", 30);
        store.Records.Set("R", "x");
        Assert.Equal(30, store.Keys.GetInt("SoftCurrency"));
        Assert.Equal("x", store.Records.Get("R", ""));
        // Still the one error from opening: sets on a memory store work and log nothing more.
        Assert.Single(_scratch.Errors);
    }

    /// <summary>
    /// Creates the file if it is missing. Pooling is off so that the file is released on return and
    /// can be read, moved or opened by a store.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _scratch.DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A store of ours whose header still reads fine but whose table pages are overwritten.
    private void WriteManyKeysThenDamageTheMiddle()
    {
        using (var store = _scratch.Open())
        {
            // 400 values of 200 characters are at least 80,000 bytes, well over the eight pages of
            // 4096 bytes required below.
            for (var i = 0; i < 400; i++)
            {
                store.Keys.SetString("Key" + i, new string('x', 200));
            }
        }

        var bytes = File.ReadAllBytes(_scratch.DbPath);
        Assert.True(bytes.Length > 8 * 4096, "store should span many pages");
        // Overwrites bytes 8192 to 24575, which are four pages, and leaves the first two pages
        // with the header as they were.
        new Random(5).NextBytes(bytes.AsSpan(2 * 4096, 4 * 4096));
        File.WriteAllBytes(_scratch.DbPath, bytes);
    }
}
