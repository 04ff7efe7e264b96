namespace Longpole.Game;

/// <summary>Emoji shown over the character.</summary>
public enum EmojiType
{
    Happy = 0,
    Wow = 1,
    Sad = 2,
    Angry = 3,
}
