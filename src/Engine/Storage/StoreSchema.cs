using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Longpole.Engine.Storage;

/// <summary>
/// The layout of longpole.db, and the checks that decide whether a file on disk is ours and readable.
/// A file is marked ours by its application id, so a foreign database is never written into.
/// </summary>
internal static class StoreSchema
{
    /// <summary>"LPOL" in the database header.</summary>
    public const int ApplicationId = 0x4C504F4C;

    public const int Version = 1;

    private static readonly string[] KeyColumns = ["key", "kind", "value"];
    private static readonly string[] RecordColumns = ["key", "json"];

    /// <summary>
    /// Checks an open connection and makes it ready for use: a blank database gets our tables, one of ours
    /// is checked for damage and for its tables. Returns why the file cannot be used, or null when it can.
    /// SqliteException escapes for files SQLite itself cannot read.
    /// </summary>
    public static string? Prepare(SqliteConnection connection)
    {
        // Read-only questions first: nothing may be written into a file that turns out not to be ours.
        var applicationId = ScalarLong(connection, "PRAGMA application_id");
        var version = ScalarLong(connection, "PRAGMA user_version");
        var objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_master");

        if (applicationId == 0 && objects == 0 && version == 0)
        {
            SetDurability(connection);
            Create(connection);
            return null;
        }

        if (applicationId != ApplicationId)
        {
            return "not a store of this game (foreign database schema)";
        }

        if (version != Version)
        {
            return string.Create(CultureInfo.InvariantCulture, $"unknown store version {version} (this build reads {Version})");
        }

        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            return "damaged: " + check;
        }

        if (!HasColumns(connection, "kv", KeyColumns) || !HasColumns(connection, "records", RecordColumns))
        {
            return "its tables do not match this build";
        }

        SetDurability(connection);
        return null;
    }

    // WAL with full sync: a set that returned has reached the disk, and a kill mid-write leaves the last
    // committed state. Durability matters more than speed here; sets are rare next to gets.
    // The lock is taken at once and held until the store closes, so a second copy of the game cannot
    // interleave its writes with ours; it gets a busy error and runs without saves instead.
    private static void SetDurability(SqliteConnection connection)
    {
        Exec(connection, "PRAGMA locking_mode=EXCLUSIVE");
        var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase) && !string.Equals(mode, "memory", StringComparison.OrdinalIgnoreCase))
        {
            // Some file systems cannot share WAL memory; the rollback journal with full sync is just as safe, only slower.
            Log.Warning($"Store journal mode is {mode}, not WAL");
        }

        Exec(connection, "PRAGMA synchronous=FULL");
        Exec(connection, "BEGIN EXCLUSIVE; COMMIT");
    }

    private static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Exec(connection, "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID", transaction);
        Exec(connection, "CREATE TABLE records (key TEXT NOT NULL PRIMARY KEY, json TEXT NOT NULL) WITHOUT ROWID", transaction);
        // PRAGMA takes no parameters; both values are our own constants.
        Exec(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id={ApplicationId}"), transaction);
        Exec(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version={Version}"), transaction);
        transaction.Commit();
    }

    private static bool HasColumns(SqliteConnection connection, string table, string[] expected)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= expected.Length || !string.Equals(reader.GetString(0), expected[i], StringComparison.Ordinal))
            {
                return false;
            }

            i++;
        }

        return i == expected.Length;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static long ScalarLong(SqliteConnection connection, string sql) =>
        Scalar(connection, sql) is long value ? value : 0;

    private static void Exec(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
