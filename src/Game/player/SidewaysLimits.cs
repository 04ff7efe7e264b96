using System.Numerics;

namespace Longpole.Game;

/// <summary>
/// The sideways clamp's arithmetic: limits from a box (centre, half-extents) on the sideways axis, and the
/// corrected coordinate. The multi-tap finish pulls the character to the centre line of the box.
/// </summary>
public static class SidewaysLimits
{
    public static void Limits(Vector3 center, Vector3 extents, float offset, bool onX, bool centreLine, out float low, out float high)
    {
        var c = onX ? center.X : center.Z;
        if (centreLine)
        {
            // The centre line of this ground or rail pair, wherever the track runs after its corners.
            low = c;
            high = c;
            return;
        }

        var e = onX ? extents.X : extents.Z;
        low = c - e + offset;
        high = c + e - offset;
    }

    /// <summary>The clamped sideways coordinate, or false when nothing needs to move.</summary>
    public static bool Clamp(float coordinate, float low, float high, bool enforceLow, bool enforceHigh, out float clamped)
    {
        if (enforceLow && coordinate < low)
        {
            clamped = low;
            return true;
        }

        if (enforceHigh && coordinate > high)
        {
            clamped = high;
            return true;
        }

        clamped = coordinate;
        return false;
    }
}
