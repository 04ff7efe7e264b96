using System.Numerics;

namespace Longpole.Game;

/// <summary>
/// What the sideways clamp needs of a piece of ground: its box and which of its sides hold the character
/// in. The level's Ground is read directly; this serves ground built in code.
/// </summary>
public interface IGroundArea
{
    /// <summary>World box of the walkable ground: centre and half-extents.</summary>
    void GetGroundBounds(out Vector3 center, out Vector3 extents);

    /// <summary>The low side (smaller sideways coordinate) holds the character in.</summary>
    bool EnforcesLowSide { get; }

    /// <summary>The high side holds the character in.</summary>
    bool EnforcesHighSide { get; }
}
