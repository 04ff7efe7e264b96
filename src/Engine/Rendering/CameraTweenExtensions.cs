using Longpole.Engine.Tweening;

namespace Longpole.Engine.Rendering;

/// <summary>Camera tweens (zoom on speed-ups, a wider view in menus); each dies with its camera.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Tweens the vertical field of view, in degrees.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float endDegrees, float duration) =>
        Tweens.To(() => camera.FieldOfView, f => camera.FieldOfView = f, endDegrees, duration).SetTarget(camera);
}
