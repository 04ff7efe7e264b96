/*
 * Finds the walkable box and the sides that hold the character in, preferring a collider's Ground
 * over an IGroundArea when it carries both.
 */
using System.Numerics;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>The ground a collider carries, as the clamp, the corner turn and the autopilot need it.</summary>
public static class GroundLookup
{
    public static bool Has(Collider collider) => collider.GetComponent<Ground>() != null || collider.GetComponent<IGroundArea>() != null;

    public static bool TryGet(Collider collider, out Vector3 center, out Vector3 extents, out bool enforceLow, out bool enforceHigh)
    {
        var ground = collider.GetComponent<Ground>();
        if (ground != null)
        {
            var b = ground.GroundBounds;
            center = b.Center;
            extents = b.Extents;
            // Both sets the two flags, Left only the low one and Right only the high one; any
            // other border value leaves both sides open.
            enforceLow = ground.groundCheckBorder is GroundCheckBorder.Both or GroundCheckBorder.Left;
            enforceHigh = ground.groundCheckBorder is GroundCheckBorder.Both or GroundCheckBorder.Right;
            return true;
        }

        var area = collider.GetComponent<IGroundArea>();
        if (area != null)
        {
            area.GetGroundBounds(out center, out extents);
            enforceLow = area.EnforcesLowSide;
            enforceHigh = area.EnforcesHighSide;
            return true;
        }

        // Without ground the box is zeroed at the world origin, so the returned false must be
        // checked before the box is used.
        center = extents = default;
        enforceLow = enforceHigh = false;
        return false;
    }
}
