using System.Numerics;

namespace Longpole.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A ray from a camera through a screen point.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A view into the world from the transform's position along its forward (+z), with +y up.
/// Viewport points run 0..1 from the bottom left; screen points are pixels from the bottom left;
/// the z of both is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth; later ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Camera-local offset applied when drawing only (shake); queries ignore it.</summary>
    public Vector3 ProjectionOffset { get; set; }

    /// <summary>Draw into this picture instead of the screen (drawn before the screen cameras).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height; follows the target texture, else the screen, unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? TargetTexture?.Aspect ?? Screen.Aspect;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The enabled camera tagged "MainCamera", else the enabled screen camera of lowest depth; null if none.</summary>
    public static Camera? Main => RenderRegistry.Of(World.Current).FindMainCamera();

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera-local space (x right, y up, z forward), without the shake offset.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var (hw, hh) = HalfExtentsAt(p.Z);
        return new Vector3(0.5f + 0.5f * Ratio(p.X, hw), 0.5f + 0.5f * Ratio(p.Y, hh), p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * hw, (viewport.Y - 0.5f) * 2f * hh, viewport.Z);
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>Pixel size of what this camera draws on: its target texture, else the screen.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public ViewRay ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, Near));
        var far = ViewportToWorldPoint(new Vector3(viewport, Near + 1f));
        return new ViewRay(near, Vector3.Normalize(far - near));
    }

    public ViewRay ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);

    /// <summary>Half width and height of the view at a distance.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var hh = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad) * distance;
        return (hh * Aspect, hh);
    }

    private static float Ratio(float value, float half)
    {
        if (MathF.Abs(half) < 1e-12f)
        {
            // On the camera's plane: no meaningful projection; keep the sign so off-screen stays off.
            return value == 0f ? 0f : MathF.CopySign(float.MaxValue, value) * MathF.Sign(half == 0f ? 1f : half);
        }

        return value / half;
    }
}
