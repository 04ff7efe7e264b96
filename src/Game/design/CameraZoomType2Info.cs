using System.Numerics;

namespace Longpole.Game;

/// <summary>Continuous zoom: the camera widens by these amounts per zoom unit of pole growth.</summary>
public sealed class CameraZoomType2Info
{
    public float zoomUnit = 0.2f;
    public float zoomSpeed;
    public float zoomMaxScale;
    public float incFovPerUnit;
    public Vector3 incPosPerUnit;
    public Vector3 incRotPerUnit;
}
