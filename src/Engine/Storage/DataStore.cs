using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Storage;

/// <summary>
/// The player's saves: one SQLite file, longpole.db, holding the key-value store and the record store.
/// Opening never fails: a file that cannot be read is moved aside (kept, never deleted) and a fresh
/// store is used; when even that is impossible the store lives in memory for this session.
/// </summary>
public sealed class DataStore : IDisposable
{
    public const string FileName = "longpole.db";

    // Primary SQLite result codes that mean the bytes on disk are bad, not that the file is busy or locked.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private bool _disposed;
    private bool _writesFailing;

    private DataStore(string filePath, SqliteConnection connection, bool persistent)
    {
        FilePath = filePath;
        IsPersistent = persistent;
        _connection = connection;
        Keys = new KeyValueStore(this, connection);
        Records = new RecordStore(this, connection);
    }

    /// <summary>The game's store; the host sets it at start-up.</summary>
    public static DataStore? Current { get; set; }

    /// <summary>Where the store lives (or would live, when <see cref="IsPersistent"/> is false).</summary>
    public string FilePath { get; }

    /// <summary>False when the store fell back to memory: values last only for this session.</summary>
    public bool IsPersistent { get; }

    /// <summary>
    /// The file opened but cannot be written: saved progress reads as usual, changes last only for this
    /// session. Said once in the log; the writes that fail after that are quiet.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    public KeyValueStore Keys { get; }

    public RecordStore Records { get; }

    /// <summary>The open connection, for tests that put the file in a state a player's machine can.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>Serialises access to the connection; commands are not thread-safe.</summary>
    internal object Gate { get; } = new();

    /// <summary>Opens (or creates) longpole.db in the directory. Never throws for a bad file or directory.</summary>
    public static DataStore Open(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var path = directory + Path.DirectorySeparatorChar + FileName;
        try
        {
            path = Path.GetFullPath(Path.Combine(directory, FileName));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Cannot create the data directory {directory}: {e.Message}; saves last only until the game closes");
            return InMemory(path);
        }

        var store = TryOpenFile(path, out var unreadable, out var reason);
        if (store != null)
        {
            if (SQLitePCL.raw.sqlite3_db_readonly(store._connection.Handle, "main") == 1)
            {
                store.BecomeReadOnly();
            }

            return store;
        }

        if (!unreadable)
        {
            // Busy, locked or not permitted: the file may be perfectly good, so it is left exactly where it is.
            Log.Error($"Cannot open the store {path}: {reason}; saves last only until the game closes");
            return InMemory(path);
        }

        var aside = MoveAside(path);
        if (aside == null)
        {
            Log.Error($"The store {path} cannot be read ({reason}) and cannot be moved aside; saves last only until the game closes");
            return InMemory(path);
        }

        Log.Error($"The store {path} cannot be read ({reason}); it was moved to {aside} and a fresh store was started");
        store = TryOpenFile(path, out _, out reason);
        if (store != null)
        {
            return store;
        }

        Log.Error($"Cannot create a fresh store {path}: {reason}; saves last only until the game closes");
        return InMemory(path);
    }

    /// <summary>Closes the file. Every set has already been committed, so nothing is lost here.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Keys.DisposeCommands();
            Records.DisposeCommands();
            _connection.Dispose();
        }

        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    /// <summary>Runs one write; a failure is logged and reported as false, never thrown into the game.</summary>
    internal bool Execute(SqliteCommand command, string what, string key)
    {
        if (_disposed)
        {
            Log.Error($"Store {FilePath} is closed: cannot {what} '{key}'");
            return false;
        }

        if (IsReadOnly)
        {
            return false;
        }

        try
        {
            command.ExecuteNonQuery();
            _writesFailing = false;
            return true;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteReadOnly)
        {
            // The file turned read-only under us: said once, like one found so at open.
            BecomeReadOnly();
            return false;
        }
        catch (SqliteException e)
        {
            // A full disk fails every write until space comes back: said once per run of failures.
            if (!_writesFailing)
            {
                _writesFailing = true;
                Log.Error($"Store {FilePath}: cannot {what} '{key}': {e.Message}; later failures are not logged until a write succeeds");
            }

            return false;
        }
    }

    private void BecomeReadOnly()
    {
        if (!IsReadOnly)
        {
            IsReadOnly = true;
            Log.Error($"The store {FilePath} is read-only; progress will not be saved");
        }
    }

    /// <summary>Folds the write-ahead log into the main file. Sets are durable without this.</summary>
    internal void Checkpoint()
    {
        if (_disposed || !IsPersistent || IsReadOnly)
        {
            return;
        }

        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(FULL)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Store {FilePath}: checkpoint failed: {e.Message}");
        }
    }

    private static DataStore? TryOpenFile(string path, out bool unreadable, out string reason)
    {
        unreadable = false;
        reason = "";
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a bad file must be movable.
            Pooling = false,
            // How long a busy file is waited for before the store gives up on it.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            connection.Open();
            var problem = StoreSchema.Prepare(connection);
            if (problem != null)
            {
                connection.Dispose();
                unreadable = true;
                reason = problem;
                return null;
            }

            return new DataStore(path, connection, persistent: true);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            var code = e.SqliteErrorCode & 0xFF;
            unreadable = code is SqliteCorrupt or SqliteNotADatabase;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection.Dispose();
            reason = e.Message;
            return null;
        }
    }

    private static DataStore InMemory(string path)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        StoreSchema.Prepare(connection);
        return new DataStore(path, connection, persistent: false);
    }

    // Moves the file and its journal files together, so the copy set aside stays openable and a stale
    // write-ahead log can never be replayed into the fresh store. Returns the new name, or null.
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            foreach (var suffix in SideFiles)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move {path} aside: {e.Message}");
            return null;
        }
    }
}
