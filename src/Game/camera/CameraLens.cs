using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The lens on the camera object. It keeps the projection values and answers point conversions
/// from the object's transform, with the render-only shake left out so gameplay never sees it.
/// </summary>
public sealed class CameraLens : Component, ICameraLens
{
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Aspect => Screen.Aspect;

    public bool DepthTexture { get; set; }

    public bool ClearsToSky { get; private set; } = true;

    public Color BackgroundColor { get; private set; } = Color.White;

    public Vector3 ShakePosition { get; set; }

    public Vector3 ShakeRotation { get; set; }

    public void ClearToColor(Color color)
    {
        BackgroundColor = color;
        ClearsToSky = false;
    }

    public void ClearToSky() => ClearsToSky = true;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var p = Vector3.Transform(position - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float halfHeight, halfWidth;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
        }
        else
        {
            // Points behind the camera mirror, as with any perspective divide.
            halfHeight = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z * MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        }

        halfWidth = halfHeight * Aspect;
        return new Vector3(0.5f + 0.5f * p.X / halfWidth, 0.5f + 0.5f * p.Y / halfHeight, p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vx = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        var vy = screen.Y / Math.Max(1, Screen.Height) * 2f - 1f;
        var halfHeight = Orthographic ? OrthographicSize : screen.Z * MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        var local = new Vector3(vx * halfHeight * Aspect, vy * halfHeight, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }
}
