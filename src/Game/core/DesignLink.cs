namespace Longpole.Game;

/// <summary>Where saved data finds its design values: the design data unless a test hands in its own.</summary>
public static class DesignLink
{
    private static IDesignValues? _current;

    public static IDesignValues Current
    {
        get => _current ??= new LoadedDesignValues();
        set => _current = value;
    }
}
