namespace Longpole.Game;

/// <summary>Where the background blur is in its fade.</summary>
public enum BlurState
{
    None = 0,
    Show = 1,
    Hide = 2,
}
