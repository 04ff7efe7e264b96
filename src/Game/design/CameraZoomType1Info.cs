using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One zoom step: from this pole scale on, the camera eases to these increments.</summary>
public sealed class CameraZoomType1Info
{
    public float poleScaleThreshold;
    public float zoomTime;
    public AnimationCurve zoomCurve = new();
    public float incrementFov;
    public Vector3 incrementPosition;
    public Vector3 incrementRotation;
}
