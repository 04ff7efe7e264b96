/*
 * Builds three faceted meshes around the origin, each on first use and then shared. Find maps an
 * asset name to one of them, and TrackAssets hands it to NamedAssets as a mesh source. The
 * builders walk the segments, take corners from OnSphere or Ring, and pass each triangle to Face,
 * which works out its normal and texture coordinates.
 */
using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Faceted, few-vertex versions of the round primitives for track dressing (same sizes as the engine's:
/// sphere diameter 1, cylinder diameter 1 and height 2, cone diameter 1 and height 1). Flat faces suit the
/// look, and keep a level's merged scenery small.
/// </summary>
public static class LowPolyMeshes
{
    private const int Segments = 8;
    private const int Rings = 5;

    public static readonly Lazy<Mesh> LowSphere = new(BuildSphere);
    public static readonly Lazy<Mesh> LowCylinder = new(BuildCylinder);
    public static readonly Lazy<Mesh> LowCone = new(BuildCone);

    public static Mesh? Find(string name) => name switch
    {
        "LowSphere" => LowSphere.Value,
        "LowCylinder" => LowCylinder.Value,
        "LowCone" => LowCone.Value,
        _ => null,
    };

    /// <summary>
    /// Ring 0 is the top pole and ring 5 the bottom one, 36 degrees apart. Segment 8 lands back on
    /// segment 0 up to rounding, so callers pass s + 1 without wrapping it.
    /// </summary>
    private static Vector3 OnSphere(int ring, int seg)
    {
        var lat = MathF.PI * ring / Rings;
        var lon = 2f * MathF.PI * seg / Segments;
        return new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon)) * 0.5f;
    }

    private static Vector3 Ring(int seg, float y, float r)
    {
        var a = 2f * MathF.PI * seg / Segments;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    // Each face gets its own vertices and normal: flat shading.
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // Corners that nearly coincide give no usable direction, and normalizing a zero vector
        // would yield NaN.
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        var centre = (p0 + p1 + p2) / 3f;
        // Points the normal away from the origin, whatever order the corners come in. This works
        // only for shapes that bulge around the origin, as these three do.
        if (Vector3.Dot(n, centre) < 0f)
        {
            n = -n;
        }

        b.Triangle(b.Vertex(p0, n, new Vector2(p0.X + 0.5f, p0.Y + 0.5f)), b.Vertex(p1, n, new Vector2(p1.X + 0.5f, p1.Y + 0.5f)),
            b.Vertex(p2, n, new Vector2(p2.X + 0.5f, p2.Y + 0.5f)));
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = OnSphere(r, s);
                var c = OnSphere(r + 1, s);
                var d = OnSphere(r + 1, s + 1);
                var e = OnSphere(r, s + 1);
                // In the top band a and e are both the pole, so this triangle would have no area;
                // in the bottom band c and d meet and the other one is left out. That makes 8 + 3
                // * 16 + 8 = 64 triangles.
                if (r > 0)
                {
                    Face(b, a, e, d);
                }

                if (r < Rings - 1)
                {
                    Face(b, a, d, c);
                }
            }
        }

        return b.Build("LowSphere");
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        for (var s = 0; s < Segments; s++)
        {
            // Two triangles for the side and one wedge for each cap, so 32 over the 8 segments.
            Vector3 a = Ring(s, -1f, 0.5f), c = Ring(s + 1, -1f, 0.5f), d = Ring(s + 1, 1f, 0.5f), e = Ring(s, 1f, 0.5f);
            Face(b, a, c, d);
            Face(b, a, d, e);
            Face(b, new Vector3(0, 1f, 0), e, d);
            Face(b, new Vector3(0, -1f, 0), c, a);
        }

        return b.Build("LowCylinder");
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        for (var s = 0; s < Segments; s++)
        {
            Vector3 a = Ring(s, -0.5f, 0.5f), c = Ring(s + 1, -0.5f, 0.5f);
            Face(b, a, c, new Vector3(0, 0.5f, 0));
            Face(b, new Vector3(0, -0.5f, 0), c, a);
        }

        return b.Build("LowCone");
    }
}
