/*
 * Queues effect geometry as rlgl vertices for one camera at a time. DrawAll stores the camera's
 * axes and the eye, sets the render state, then passes this painter to each source on a layer the
 * camera draws. The sources call back into Billboard and Ribbon, which read those stored vectors,
 * so both belong inside a source's Draw.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Raylib_cs;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Particles and trails as camera-facing quads and strips through rlgl's batch, blended, with
/// depth test on and depth writes off. Unlit: effects carry their own colour.
/// </summary>
internal sealed class RaylibEffectPainter : IEffectPainter
{
    private readonly TextureLibrary _textures;
    private Vector3 _right, _up, _eye;

    public RaylibEffectPainter(TextureLibrary textures)
    {
        _textures = textures;
    }

    public void DrawAll(IReadOnlyList<IEffectDrawSource> sources, Camera camera, Vector3 eye)
    {
        if (sources.Count == 0)
        {
            return;
        }

        var t = camera.Transform;
        _right = t.Right;
        _up = t.Up;
        _eye = eye;
        // Depth mask and culling act when the batch is flushed, not when vertices are queued, so
        // earlier geometry must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!camera.DrawsLayer(s.Layer))
            {
                continue;
            }

            // A source that throws is logged and skipped, so the rest still draw and the state
            // below is still restored.
            try
            {
                s.Draw(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, "effect draw");
            }
        }

        // Flushed while depth writes are still off; restoring first would let the queued effects
        // write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Billboard(Vector3 center, float size, Engine.Color color, float rotationDegrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        // Turns the camera's axes within the screen plane: at 90 degrees r becomes up * h and u
        // becomes -right * h.
        var r = (_right * cos + _up * sin) * h;
        var u = (_up * cos - _right * sin) * h;
        Rlgl.SetTexture(_textures.Get("particle").Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(color.R, color.G, color.B, color.A);
        Corner(center - r - u, 0, 1);
        Corner(center + r - u, 1, 1);
        Corner(center + r + u, 1, 0);
        Corner(center - r + u, 0, 0);
        Rlgl.End();
    }

    public void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Engine.Color> colors)
    {
        if (points.Length < 2)
        {
            return;
        }

        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // Each segment is two triangles, so 4 points give 3 segments and 18 vertices. Culling is
        // off, so winding doesn't matter.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var sideA = Side(a, b - a) * (At(widths, i) * 0.5f);
            var sideB = Side(b, b - a) * (At(widths, i + 1) * 0.5f);
            var ca = At(colors, i);
            var cb = At(colors, i + 1);
            Vertex(a - sideA, ca);
            Vertex(a + sideA, ca);
            Vertex(b + sideB, cb);
            Vertex(a - sideA, ca);
            Vertex(b + sideB, cb);
            Vertex(b - sideB, cb);
        }

        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Engine.Color c)
    {
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        // One fixed texel for the whole strip, so only the vertex colour varies along it.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// A short list repeats its last entry: with 2 widths, point 5 uses values[1].
    /// </summary>
    private static float At(ReadOnlySpan<float> values, int i) => values.Length == 0 ? 0.1f : values[Math.Min(i, values.Length - 1)];

    private static Engine.Color At(ReadOnlySpan<Engine.Color> values, int i) => values.Length == 0 ? Engine.Color.White : values[Math.Min(i, values.Length - 1)];

    /// <summary>Sideways direction of a ribbon segment, facing the eye.</summary>
    private Vector3 Side(Vector3 at, Vector3 along)
    {
        // Perpendicular to both the segment and the line to the eye. It shrinks to zero when
        // points coincide or the segment aims at the eye, hence the fallback to _right instead of
        // dividing by zero.
        var side = Vector3.Cross(along, _eye - at);
        var len = side.Length();
        return len < 1e-6f ? _right : side / len;
    }
}
