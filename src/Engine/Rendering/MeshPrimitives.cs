/*
 * Generates the primitive meshes and keeps each in a Lazy, so a shape is built on first request
 * and that one instance is returned from then on. Each Build method fills a fresh MeshBuilder with
 * vertices, joins them by index and passes the mesh through Shared before it is handed out. Round
 * shapes are put together from AddLatLong, AddTube and AddDisc, which append to the builder they
 * are given; the first two leave their triangles to GridTriangles. Winding is settled by
 * MeshBuilder.Triangle from the vertex normals, so those must point outward.
 */
using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>
/// The shared primitive meshes, built once. Sizes: cube 1, sphere diameter 1, cylinder and
/// capsule diameter 1 and height 2, cone diameter 1 and height 1, plane 10 x 10 facing up, quad
/// 1 x 1 facing -z. All centred on the origin.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>
    /// 24 segments of 15 degrees each. A closed row still has 25 vertices, because the seam is
    /// stored twice.
    /// </summary>
    private const int RoundSegments = 24;
    /// <summary>
    /// The capsule gives half of these to each cap, 8 bands of 11.25 degrees, as fine as the
    /// sphere's.
    /// </summary>
    private const int SphereRings = 16;

    /// <summary>
    /// Lazy's default mode runs the factory once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(() => Shared(BuildCube()));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Shared(BuildSphere()));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Shared(BuildCylinder()));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => Shared(BuildCapsule()));
    private static readonly Lazy<Mesh> ConeMesh = new(() => Shared(BuildCone()));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Shared(BuildPlane()));
    private static readonly Lazy<Mesh> QuadMesh = new(() => Shared(BuildQuad()));

    public static Mesh Cube => CubeMesh.Value;

    public static Mesh Sphere => SphereMesh.Value;

    public static Mesh Cylinder => CylinderMesh.Value;

    public static Mesh Capsule => CapsuleMesh.Value;

    public static Mesh Cone => ConeMesh.Value;

    public static Mesh Plane => PlaneMesh.Value;

    public static Mesh Quad => QuadMesh.Value;

    /// <summary>A primitive by its name ("Cube", "Sphere", ...), or null.</summary>
    public static Mesh? Primitive(string name) => name switch
    {
        "Cube" => Cube,
        "Sphere" => Sphere,
        "Cylinder" => Cylinder,
        "Capsule" => Capsule,
        "Cone" => Cone,
        "Plane" => Plane,
        "Quad" => Quad,
        _ => null,
    };

    /// <summary>
    /// Marks the mesh before the Lazy publishes it, since all users of a primitive hold the same
    /// instance and a change by one would show in the others.
    /// </summary>
    private static Mesh Shared(Mesh m)
    {
        m.MarkReadOnly();
        return m;
    }

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        // Each face gets its own four vertices, 24 in all, because a corner shared between faces
        // could carry only one normal and the edges would shade round.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // u is perpendicular to n, so v has unit length: n = +x gives u = +y and v = +z. A u
            // parallel to n would make v zero and collapse the face.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            var i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            var i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            var i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        AddLatLong(b, 0.5f, Vector3.Zero, 0f, MathF.PI, SphereRings, 0f, 1f);
        return b.Build("Sphere");
    }

    private static Mesh BuildCapsule()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        // Top cap, body, bottom cap; v runs 0 at the top to 1 at the bottom.
        AddLatLong(b, r, new Vector3(0, 0.5f, 0), 0f, MathF.PI / 2, SphereRings / 2, 0f, 0.25f);
        // The tube's end rows repeat the caps' equators in position, normal and texture
        // coordinate, so no seam shows. The caps are centred at y = 0.5 and -0.5 and add 0.5 each,
        // which makes the height 2.
        AddTube(b, r, r, -0.5f, 0.5f, 0.25f, 0.75f, Vector3.Zero);
        AddLatLong(b, r, new Vector3(0, -0.5f, 0), MathF.PI / 2, MathF.PI, SphereRings / 2, 0.75f, 1f);
        return b.Build("Capsule");
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        AddTube(b, 0.5f, 0.5f, -1f, 1f, 0f, 1f, Vector3.Zero);
        // The discs add their own rim vertices: the side's normals point outward there and the
        // disc's along y, which keeps the edge hard.
        AddDisc(b, 0.5f, 1f, Vector3.UnitY);
        AddDisc(b, 0.5f, -1f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 1f;
        // Side normals lean out by the slope; the apex is split per segment so shading stays smooth.
        var slope = new Vector2(h, r) / MathF.Sqrt(h * h + r * r);
        for (var s = 0; s < RoundSegments; s++)
        {
            // The tip takes the normal halfway along its segment: 7.5 degrees for the first, which
            // spans 0 to 15.
            float a0 = Angle(s), a1 = Angle(s + 1), am = (a0 + a1) * 0.5f;
            var n0 = SideNormal(a0, slope);
            var n1 = SideNormal(a1, slope);
            var i0 = b.Vertex(Ring(a0, r, -0.5f), n0, new Vector2(s / (float)RoundSegments, 1));
            var i1 = b.Vertex(Ring(a1, r, -0.5f), n1, new Vector2((s + 1) / (float)RoundSegments, 1));
            var tip = b.Vertex(new Vector3(0, 0.5f, 0), SideNormal(am, slope), new Vector2((s + 0.5f) / RoundSegments, 0));
            b.Triangle(i0, i1, tip);
        }

        AddDisc(b, r, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    private static Mesh BuildPlane()
    {
        const int cells = 10;
        const float size = 10f;
        var b = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var p = new Vector3(x / (float)cells * size - size / 2, 0, z / (float)cells * size - size / 2);
                b.Vertex(p, Vector3.UnitY, new Vector2(x / (float)cells, 1f - z / (float)cells));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Relies on the builder having been empty and on x running fastest above, 11
                // vertices to a row. Cell x = 2, z = 3 gives i = 35 and corners 35, 36, 47, 46;
                // that order faces down, so the builder swaps it to match the +y normals.
                var i = z * (cells + 1) + x;
                b.Quad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        }

        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>A band of a sphere between two polar angles (0 = top).</summary>
    private static void AddLatLong(MeshBuilder b, float radius, Vector3 center, float theta0, float theta1, int rings, float v0, float v1)
    {
        // The builder may already hold other pieces: the capsule's bottom cap starts at 275, after
        // 225 cap and 50 tube vertices.
        var start = b.VertexCount;
        for (var ring = 0; ring <= rings; ring++)
        {
            // rings must be at least 1; with 0 this would be 0/0, which is NaN.
            var t = ring / (float)rings;
            var theta = theta0 + (theta1 - theta0) * t;
            // The extra vertex repeats the first position with u = 1. Without it the last segment
            // would run from u = 23/24 back to 0.
            for (var s = 0; s <= RoundSegments; s++)
            {
                var phi = Angle(s);
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.Vertex(center + n * radius, n, new Vector2(s / (float)RoundSegments, v0 + (v1 - v0) * t));
            }
        }

        GridTriangles(b, start, rings);
    }

    /// <summary>
    /// Leaves both ends open. The normals have no y part, which suits equal radii, as both callers
    /// pass.
    /// </summary>
    private static void AddTube(MeshBuilder b, float radiusBottom, float radiusTop, float y0, float y1, float v0, float v1, Vector3 offset)
    {
        var start = b.VertexCount;
        for (var ring = 0; ring <= 1; ring++)
        {
            // The top row goes first, the same downward order as AddLatLong, so v0 belongs to y1.
            var y = ring == 0 ? y1 : y0;
            var r = ring == 0 ? radiusTop : radiusBottom;
            for (var s = 0; s <= RoundSegments; s++)
            {
                var a = Angle(s);
                var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                b.Vertex(offset + Ring(a, r, y), n, new Vector2(s / (float)RoundSegments, ring == 0 ? v0 : v1));
            }
        }

        GridTriangles(b, start, 1);
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so the rim occupies first to first + 24.
        var first = b.VertexCount;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var a = Angle(s);
            // Fits the disc into the texture as a circle: angle 0 (+z) maps to (0.5, 0) and 90
            // degrees (+x) to (1, 0.5).
            b.Vertex(Ring(a, radius, y), normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
        }

        for (var s = 0; s < RoundSegments; s++)
        {
            // This order faces up; for a disc with a downward normal the builder swaps it.
            b.Triangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>
    /// Expects rings + 1 rows of 25 vertices stored one after another from start.
    /// </summary>
    private static void GridTriangles(MeshBuilder b, int start, int rings)
    {
        const int row = RoundSegments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                // With start 0, ring 2 and s 3, i is 53 and the triangles are 53, 54, 79 and 53,
                // 79, 78.
                var i = start + ring * row + s;
                // Rings that collapse to a pole give degenerate triangles, which the builder drops.
                b.Triangle(i, i + 1, i + row + 1);
                b.Triangle(i, i + row + 1, i + row);
            }
        }
    }

    /// <summary>
    /// Radians, with 0 at +z and segment 6 (90 degrees) at +x. The vertex loops share it, so the
    /// rims of adjoining pieces meet.
    /// </summary>
    private static float Angle(int segment) => segment / (float)RoundSegments * MathF.Tau;

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    /// <summary>
    /// slope holds the outward part in X and the upward part in Y. The cone's is about (0.894,
    /// 0.447), perpendicular to a side that moves in 0.5 while rising 1.
    /// </summary>
    private static Vector3 SideNormal(float angle, Vector2 slope) => new(MathF.Sin(angle) * slope.X, slope.Y, MathF.Cos(angle) * slope.X);
}
