using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

// The face the player controller drives.
public sealed partial class CameraManager : IPlayerCamera
{
    // Touches are read through an upright camera at the origin, so a finger's sideways slide
    // means the same world distance whichever way the track runs.
    private const float UiCameraFov = 60f;
    private const float TouchDepth = 10f;

    public void AttachCamera(Character character) => AttachCamera(new CharacterCameraTarget(character));

    void IPlayerCamera.CameraShake(CameraShakeType kind) => ShakeCamera(kind);

    void IPlayerCamera.SetFog(bool enabled, Color fogColor)
    {
        if (enabled)
        {
            SetFastFogColor(fogColor);
            SetFog(CameraFogMode.Fast);
        }
        else
        {
            SetFog(CameraFogMode.None);
        }
    }

    void IPlayerCamera.SetDebugSkin(bool debugSkin)
    {
        if (debugSkin)
        {
            SetDebugSkin();
        }
        else
        {
            SetNormalSkin();
        }
    }

    Vector2 IPlayerCamera.MouseWorldPosition(Vector2 screenPosition) => ScreenToWorld(screenPosition);

    Vector2 IPlayerCamera.WorldToViewport(Vector3 world) => WorldToViewportPoint(world);

    float IPlayerCamera.CameraFov => FOV;

    float IPlayerCamera.CameraOrigFov => OrigFov;

    /// <summary>A screen point as world x and y through the user interface camera, at depth 10.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (uiCamera != null)
        {
            var p = uiCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, TouchDepth));
            return new Vector2(p.X, p.Y);
        }

        var halfHeight = TouchDepth * MathF.Tan(UiCameraFov * 0.5f * MathEx.Deg2Rad);
        var vx = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        var vy = screen.Y / Math.Max(1, Screen.Height) * 2f - 1f;
        return new Vector2(vx * halfHeight * Screen.Aspect, vy * halfHeight);
    }
}
