/*
 * Checks the built-in shapes and the rules for building a mesh from raw data. The shapes are
 * tested triangle by triangle for size, unit normals and winding, then for being shared and locked
 * against change. Meshes filled by SetData are tested for the normals and bounds derived from the
 * vertices and for refusing bad input. The last test covers bounds moved by a matrix.
 */
using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// A new shape needs a row here to get the checks on size and winding; a flat one must also be
    /// exempted from the test for closed shapes.
    /// </summary>
    public static TheoryData<string, float, float, float> Primitives => new()
    {
        // name, size x, y, z of the bounds
        { "Cube", 1f, 1f, 1f },
        { "Sphere", 1f, 1f, 1f },
        { "Cylinder", 1f, 2f, 1f },
        { "Capsule", 1f, 2f, 1f },
        { "Cone", 1f, 1f, 1f },
        { "Plane", 10f, 0f, 10f },
        { "Quad", 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesHaveTheirSizeUnitNormalsAndOutwardWinding(string name, float sx, float sy, float sz)
    {
        var mesh = Mesh.Primitive(name)!;
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.True(Vector3.Distance(new Vector3(sx, sy, sz), mesh.Bounds.Size) < 1e-4f, $"{name} bounds {mesh.Bounds.Size}");
        Assert.Equal(0, mesh.IndexCount % 3);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }

        var v = mesh.Vertices;
        var nr = mesh.Normals;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side the index order faces, and its
            // length is twice the triangle's area, so zero means a collapsed triangle.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(face.LengthSquared() > 0f, $"{name}: degenerate triangle {t / 3}");
            // Left as a sum, since only the sign of the dot product matters.
            var avg = nr[idx[t]] + nr[idx[t + 1]] + nr[idx[t + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{name}: triangle {t / 3} winds against its normals");
            // Closed shapes: the face points away from the centre.
            if (name is not ("Plane" or "Quad"))
            {
                // The shapes are centred on the origin, so the centroid doubles as the outward
                // direction. Plane and Quad lie in a plane through the origin, where this dot
                // product would be 0 and the check would fail.
                var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
            }
        }
    }

    [Fact]
    public void FlatShapesFaceTheWayTheirDocsSay()
    {
        Assert.All(Mesh.Plane.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Mesh.Quad.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void PrimitivesAreSharedAndReadOnlyButCopiesAreNot()
    {
        Assert.Same(Mesh.Cube, Mesh.Cube);
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
        var copy = new Mesh(Mesh.Cube, "MyCube");
        // The version must rise with each SetData, so that a holder of older data can tell it is
        // out of date.
        var before = copy.Version;
        copy.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 2, 1]);
        Assert.True(copy.Version > before);
        // Four vertices for each of six faces, unchanged, so the copy does not share its data with
        // the cube.
        Assert.Equal(24, Mesh.Cube.VertexCount);
        Assert.Equal(3, copy.VertexCount);
    }

    [Fact]
    public void BuiltMeshComputesNormalsFromWindingAndBounds()
    {
        var m = new Mesh("Tri");
        // Clockwise seen from -z (left-handed front face): the normal points to -z.
        m.SetData([new Vector3(-1, -1, 2), new Vector3(-1, 1, 2), new Vector3(1, 1, 2)], [0, 1, 2]);
        // The edges from the first vertex are (0, 2, 0) and (2, 2, 0); their cross product is (0,
        // 0, -4), which normalises to -z.
        Assert.All(m.Normals.ToArray(), n => Assert.True(Vector3.Distance(-Vector3.UnitZ, n) < 1e-5f));
        Assert.Equal(BoundingBox.FromMinMax(new Vector3(-1, -1, 2), new Vector3(1, 1, 2)), m.Bounds);
        // The box has no thickness along z, so this holds only if its borders count as inside.
        Assert.True(m.Bounds.Contains(new Vector3(0, 0, 2)));
    }

    /// <summary>
    /// With three vertices, 3 is the first index out of range. Only the sign of keep matters: a
    /// negative one selects a list of two indices, which cannot form a triangle.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "index 3 outside")]
    [InlineData(2, -1, "index -1 outside")]
    [InlineData(-1, 0, "not a multiple of 3")]
    public void BadIndicesAreRefused(int keep, int bad, string message)
    {
        var m = new Mesh("Bad");
        int[] indices = keep < 0 ? [0, 1] : [0, 1, bad];
        var e = Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void MismatchedAttributeCountsAreRefused()
    {
        var m = new Mesh("Bad");
        // Optional attributes need one entry per vertex; one uv and two colours for three vertices
        // are both refused.
        Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], uvs: [Vector2.Zero]));
        Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], colors: [Color.White, Color.Red]));
    }

    [Fact]
    public void TransformedBoundsEncloseTheTransformedCorners()
    {
        var b = Mesh.Cube.Bounds;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotation, then translation.
        var m = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(5, -2, 1);
        var wb = b.Transformed(m);
        foreach (var v in Mesh.Cube.Vertices)
        {
            // Each corner is drawn 0.01 percent towards the centre, so rounding cannot put one
            // that lies on the border outside.
            Assert.True(wb.Contains(Vector3.Transform(v, m) * 0.9999f + wb.Center * 0.0001f));
        }
    }
}
