using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The game's side of the engine camera on the same object: projection, clipping, clearing and
/// the render-only shake. Queries ignore the shake, so gameplay never sees it.
/// </summary>
public sealed class CameraLens : Component, ICameraLens
{
    // A shake's rotation is drawn as the sideways jolt it gives the picture at this depth:
    // the camera draws with an offset only.
    private const float DefaultShakeFocusDistance = 10f;

    private Camera? _camera;
    private Vector3 _shakePosition;
    private Vector3 _shakeRotation;

    /// <summary>The engine camera this lens drives; added when the object has none.</summary>
    public Camera Camera
    {
        get
        {
            // While the object is torn down the camera may go first: keep talking to it, add none.
            if (_camera != null && (!_camera.IsDestroyed || IsDestroyed || GameObject.IsDestroyed))
            {
                return _camera;
            }

            return _camera = GetComponent<Camera>() ?? AddComponent<Camera>();
        }
    }

    public float FieldOfView
    {
        get => Camera.FieldOfView;
        set => Camera.FieldOfView = value;
    }

    public bool Orthographic
    {
        get => Camera.Orthographic;
        set => Camera.Orthographic = value;
    }

    public float OrthographicSize
    {
        get => Camera.OrthographicSize;
        set => Camera.OrthographicSize = value;
    }

    public float FarClipPlane
    {
        get => Camera.Far;
        set => Camera.Far = value;
    }

    public float Aspect => Camera.Aspect;

    public bool DepthTexture { get; set; }

    public bool ClearsToSky => Camera.ClearFlags == CameraClearFlags.Skybox;

    public Color BackgroundColor => Camera.ClearColor;

    /// <summary>How far ahead the shake's rotation is judged; the camera manager sets the character's distance.</summary>
    public float ShakeFocusDistance { get; set; } = DefaultShakeFocusDistance;

    public Vector3 ShakePosition
    {
        get => _shakePosition;
        set
        {
            _shakePosition = value;
            ApplyShake();
        }
    }

    public Vector3 ShakeRotation
    {
        get => _shakeRotation;
        set
        {
            _shakeRotation = value;
            ApplyShake();
        }
    }

    protected override void Awake() => _ = Camera;

    public void ClearToColor(Color color)
    {
        Camera.ClearColor = color;
        Camera.ClearFlags = CameraClearFlags.SolidColor;
    }

    public void ClearToSky() => Camera.ClearFlags = CameraClearFlags.Skybox;

    public Vector3 WorldToViewportPoint(Vector3 position) => Camera.WorldToViewportPoint(position);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => Camera.ScreenToWorldPoint(screen);

    private void ApplyShake()
    {
        // Pitching up by a moves the picture as if the camera rose by d tan a at depth d; yawing
        // right, as if it moved right. Roll has no such stand-in and is left out.
        var d = ShakeFocusDistance;
        var yaw = MathF.Tan(_shakeRotation.Y * MathEx.Deg2Rad) * d;
        var pitch = MathF.Tan(_shakeRotation.X * MathEx.Deg2Rad) * d;
        Camera.ProjectionOffset = _shakePosition + new Vector3(yaw, -pitch, 0f);
    }
}
