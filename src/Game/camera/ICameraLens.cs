using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// What the cameras set on the camera that draws: projection, clipping, clearing and a
/// render-only shake. The camera transform stays the cameras' own business.
/// </summary>
public interface ICameraLens
{
    /// <summary>Vertical field of view in degrees.</summary>
    float FieldOfView { get; set; }

    bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    float OrthographicSize { get; set; }

    float FarClipPlane { get; set; }

    /// <summary>Width over height of what the camera draws into.</summary>
    float Aspect { get; }

    /// <summary>Renders a depth texture (the advanced fog needs one).</summary>
    bool DepthTexture { get; set; }

    /// <summary>Clears to a solid colour instead of the sky.</summary>
    void ClearToColor(Color color);

    void ClearToSky();

    /// <summary>Shake offset in the camera's own frame, applied to the view only.</summary>
    Vector3 ShakePosition { get; set; }

    /// <summary>Shake rotation in the camera's own frame (Euler degrees), applied to the view only.</summary>
    Vector3 ShakeRotation { get; set; }

    /// <summary>Viewport point (0..1 across, 0..1 up, z the depth in front of the camera).</summary>
    Vector3 WorldToViewportPoint(Vector3 position);

    /// <summary>World point under a screen pixel (origin bottom left) at depth z in front of the camera.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);
}
