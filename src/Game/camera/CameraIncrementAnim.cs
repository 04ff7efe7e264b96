using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A camera adjustment handed over by a camera-adjust trigger. The camera manager plays it.</summary>
public sealed class CameraIncrementAnim
{
    public bool useAsFixedOffset;
    public float animDelay;
    public float animTime;
    public AnimationCurve animCurve = new();
    public Vector3 incrementPosition;
    public Vector3 incrementRotation;
}
