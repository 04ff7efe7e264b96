using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The camera manager as the player controller drives it; the camera manager among the controller's
/// children implements it.
/// </summary>
public interface IPlayerCamera
{
    void AttachCamera(Character character);

    void OnLevelDie();

    void OnLevelWin();

    void OnCohortLoaded();

    void PlayZoomAnim();

    void OnCameraAjustTrigger(CameraIncrementAnim info);

    void CameraShake(CameraShakeType kind);

    /// <summary>Fast fog in the skin's colour, or none.</summary>
    void SetFog(bool enabled, Color fogColor);

    void SetDebugSkin(bool debugSkin);

    Vector3 CameraPosition { get; }

    /// <summary>The finger's screen position projected into the world at the character's depth.</summary>
    Vector2 MouseWorldPosition(Vector2 screenPosition);

    Vector2 WorldToViewport(Vector3 world);

    float CameraFov { get; }

    float CameraOrigFov { get; }
}
