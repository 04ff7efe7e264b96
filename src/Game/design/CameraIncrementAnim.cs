using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A camera move relative to where it is (or, as a fixed offset, to the character): delay, time, curve, deltas.</summary>
public sealed class CameraIncrementAnim
{
    public bool useAsFixedOffset;
    public float animDelay;
    public float animTime;
    public AnimationCurve animCurve = new();
    public Vector3 incrementPosition;
    public Vector3 incrementRotation;
}
