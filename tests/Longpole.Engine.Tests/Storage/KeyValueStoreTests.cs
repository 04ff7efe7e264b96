/*
 * Checks that typed key values survive both a read from the open store and a read after the file
 * is closed and opened again. Tests get their store from StoreScratch, which gives the test its
 * own directory and collects logged errors. The round-trip theory writes through Set and checks
 * through AssertHolds, once before Reopen and once after, so a value kept just in memory would
 * fail the second check. Both helpers must treat the kind string alike, since it picks the setter
 * and the expected results.
 */
using Longpole.Engine.Storage;

namespace Longpole.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Quotes and a non-ASCII character in the key test how keys are passed to the database, not
    /// just values.
    /// </summary>
    private const string Key = "Key 'quoted' \"twice\" ✓";
    private readonly StoreScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    // The key first holds another type, so each row also shows that a set replaces the type.
    [Theory]
    [InlineData("int", 42)]
    [InlineData("int", int.MinValue)]
    [InlineData("int", int.MaxValue)]
    [InlineData("float", 1.5f)]
    [InlineData("float", -0f)]
    [InlineData("float", float.NaN)]
    [InlineData("float", float.NegativeInfinity)]
    [InlineData("float", float.MaxValue)]
    [InlineData("float", float.Epsilon)]
    [InlineData("float", 0.1f)]
    [InlineData("string", "")]
    [InlineData("string", "Robert'); DROP TABLE kv; --")]
    [InlineData("string", "ünïcødé ✓ 🚀\nline\0after nul")]
    public void ValueRoundTripsWithItsTypeAndOtherTypesReadTheDefault(string kind, object value)
    {
        var store = _scratch.Open();
        // The seed type must differ from the type under test, otherwise the row would not show a
        // type change.
        if (kind == "string")
        {
            store.Keys.SetInt(Key, 9);
        }
        else
        {
            store.Keys.SetString(Key, "old");
        }

        Set(store.Keys, kind, value);
        AssertHolds(store.Keys, kind, value);

        store = _scratch.Reopen(store);
        AssertHolds(store.Keys, kind, value);
        Assert.Empty(_scratch.Errors);
    }

    [Fact]
    public void MissingKeysReadTheirDefaults()
    {
        var keys = _scratch.Open().Keys;
        Assert.False(keys.HasKey("Missing"));
        Assert.Equal(0, keys.GetInt("Missing"));
        Assert.Equal(0f, keys.GetFloat("Missing"));
        Assert.Equal("", keys.GetString("Missing"));
        Assert.Equal(-1, keys.GetInt("Missing", -1));
        Assert.Equal(2.5f, keys.GetFloat("Missing", 2.5f));
        Assert.Equal("none", keys.GetString("Missing", "none"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheDiskAndLeaveRecordsAlone()
    {
        var store = _scratch.Open();
        store.Keys.SetInt("A", 1);
        store.Keys.SetString("B", "b");
        store.Keys.SetFloat("C", 3f);
        store.Records.Set("R", new[] { 1, 2 });

        store.Keys.DeleteKey("A");
        // Deleting an unknown key must be quiet: the empty error list at the end covers this call
        // too.
        store.Keys.DeleteKey("NeverSet");
        Assert.False(store.Keys.HasKey("A"));
        // Reopening here shows that the delete of A reached the file while B stayed.
        store = _scratch.Reopen(store);
        Assert.False(store.Keys.HasKey("A"));
        Assert.Equal(0, store.Keys.GetInt("A"));
        Assert.Equal("b", store.Keys.GetString("B"));

        store.Keys.DeleteAll();
        Assert.False(store.Keys.HasKey("B"));
        store = _scratch.Reopen(store);
        Assert.False(store.Keys.HasKey("B"));
        Assert.False(store.Keys.HasKey("C"));
        // Records share the file with keys, so this catches a DeleteAll that wipes too much.
        Assert.Equal(new[] { 1, 2 }, store.Records.Get<int[]>("R", []));

        // The store stays usable after a wipe.
        store.Keys.SetInt("A", 5);
        store = _scratch.Reopen(store);
        Assert.Equal(5, store.Keys.GetInt("A"));
        Assert.Empty(_scratch.Errors);
    }

    [Fact]
    public void NullKeyIsLoggedNotThrown()
    {
        var keys = _scratch.Open().Keys;
        keys.SetInt(null!, 1);
        Assert.Equal(7, keys.GetInt(null!, 7));
        Assert.False(keys.HasKey(null!));
        // Three calls with a null key give one error between them, so the log is not filled by
        // repeated misuse.
        Assert.Single(_scratch.Errors);
    }

    /// <summary>
    /// The casts unbox, so the boxed value must have exactly the type that kind names; an int under
    /// "float" would throw.
    /// </summary>
    private static void Set(KeyValueStore keys, string kind, object value)
    {
        switch (kind)
        {
            case "int": keys.SetInt(Key, (int)value); break;
            case "float": keys.SetFloat(Key, (float)value); break;
            default: keys.SetString(Key, (string)value); break;
        }
    }

    private static void AssertHolds(KeyValueStore keys, string kind, object value)
    {
        Assert.True(keys.HasKey(Key));
        // Reading with the wrong type must give the caller's default. For a stored 1.5f, GetInt
        // returns -1 and GetString returns "default", while HasKey stays true.
        Assert.Equal(kind == "int" ? (int)value : -1, keys.GetInt(Key, -1));
        // Bits, so -0 and NaN are told apart from 0 and from each other.
        var expectedFloat = kind == "float" ? (float)value : -1f;
        Assert.Equal(BitConverter.SingleToInt32Bits(expectedFloat), BitConverter.SingleToInt32Bits(keys.GetFloat(Key, -1f)));
        Assert.Equal(kind == "string" ? (string)value : "default", keys.GetString(Key, "default"));
    }
}
