namespace Longpole.Game;

/// <summary>The saves the game writes to; the host sets it at start-up, before anything reads saved data.</summary>
public static class GameStore
{
    private static IKeyValueStore? _keys;

    public static IKeyValueStore Keys
    {
        get => _keys ?? throw new InvalidOperationException("No key-value store: the host sets GameStore.Keys at start-up");
        set => _keys = value;
    }

    public static bool HasKeys => _keys != null;
}
