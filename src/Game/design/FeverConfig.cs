namespace Longpole.Game;

/// <summary>The fever offered by a video at the start of a level.</summary>
public sealed class FeverConfig
{
    public bool UseFever = true;
    public int TimeBeforeFever = 3;
    public int FeverDuration = 10;
    public bool UseFS = true;
}
