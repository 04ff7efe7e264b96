using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// View and projection matrices for OpenGL from one of our cameras (System.Numerics layout:
/// row vectors). Our world is left-handed and OpenGL's is right-handed, so the view mirrors x
/// before a right-handed look-at, so x still points right on screen. Our front faces are
/// clockwise on screen; the mesh upload reverses the winding to OpenGL's counter-clockwise.
/// </summary>
internal static class ViewMatrices
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Eye position used for drawing, including the shake offset.</summary>
    public static Vector3 Eye(Camera camera)
    {
        var t = camera.Transform;
        return t.Position + Vector3.Transform(camera.ProjectionOffset, t.Rotation);
    }

    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = Eye(camera);
        var forward = t.Forward;
        var up = t.Up;
        var look = Matrix4x4.CreateLookAt(Mirror(eye), Mirror(eye + forward), Mirror(up));
        return MirrorX * look;
    }

    /// <summary>OpenGL clip space (depth -1..1), with the camera's near and far planes.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var n = MathF.Max(camera.Near, 1e-4f);
        var f = MathF.Max(camera.Far, n + 1e-3f);
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            var size = MathF.Max(camera.OrthographicSize, 1e-4f);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
            return m;
        }

        var fov = Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 180f;
        var y = 1f / MathF.Tan(fov * 0.5f);
        m.M11 = y / aspect;
        m.M22 = y;
        m.M33 = (f + n) / (n - f);
        m.M34 = -1f;
        m.M43 = 2f * f * n / (n - f);
        return m;
    }
}
