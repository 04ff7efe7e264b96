namespace Longpole.Game;

/// <summary>Where the game flow finds its design values. Design data replaces this holder and its stand-in.</summary>
public static class DesignLink
{
    private static IDesignValues? _current;

    public static IDesignValues Current
    {
        get => _current ??= new StandInDesign();
        set => _current = value;
    }
}
