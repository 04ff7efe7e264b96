namespace Longpole.Game;

/// <summary>The emoji pop-up.</summary>
public sealed class EmojiConfig
{
    public bool Enabled = false;
}
