using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The saves the game writes to; the host sets them at start-up, before anything reads saved data.</summary>
public static class GameStore
{
    private static IKeyValueStore? _keys;
    private static IRecordStore? _records;

    // The record store is the run's: a run that set none writes no records into an earlier run's store.
    static GameStore() => RunStatics.Join(static () => _records = null);

    public static IKeyValueStore Keys
    {
        get => _keys ?? throw new InvalidOperationException("No key-value store: the host sets GameStore.Keys at start-up");
        set => _keys = value;
    }

    public static bool HasKeys => _keys != null;

    public static IRecordStore Records
    {
        get => _records ?? throw new InvalidOperationException("No record store: the host sets GameStore.Records at start-up");
        set => _records = value;
    }

    public static bool HasRecords => _records != null;
}
