using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Marks a pole jump in progress on the character; it carries no behaviour of its own.</summary>
public sealed class PoleJumpHandler : Component
{
    /// <summary>The steps of an ending pole jump.</summary>
    public enum EndingJumpState
    {
        None = 0,
        Climbing = 1,
        Jumping = 2,
        Ending = 3,
        Skip = 4,
    }
}
