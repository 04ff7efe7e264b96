/*
 * Bakes many meshes into fewer, larger ones. Combine walks the parts in order and groups
 * neighbours for as long as their vertices fit, then hands each group to Build, which transforms
 * vertices and normals and shifts the indices into one new mesh. The source meshes are only read.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Merges meshes, each with its own matrix, into as few meshes as the vertex limit allows.</summary>
public static class MeshCombiner
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Matrix);

    /// <summary>One or more combined meshes holding every part, in order, each transformed by its matrix.</summary>
    public static List<Mesh> Combine(IReadOnlyList<Part> parts, string name)
    {
        var meshes = new List<Mesh>();
        var start = 0;
        while (start < parts.Count)
        {
            var count = 0;
            var end = start;
            // The end == start test takes a part that is over the limit on its own; without it the
            // outer loop would never advance. With a limit of 100, parts of 60, 30 and 20 would
            // make groups of 90 and 20.
            while (end < parts.Count && (count + parts[end].Mesh.VertexCount <= Mesh.MaxVertices || end == start))
            {
                count += parts[end].Mesh.VertexCount;
                end++;
            }

            meshes.Add(Build(parts, start, end, count, meshes.Count == 0 ? name : $"{name} {meshes.Count + 1}"));
            start = end;
        }

        return meshes;
    }

    private static Mesh Build(IReadOnlyList<Part> parts, int start, int end, int vertexCount, string name)
    {
        var indexCount = 0;
        var anyUv = false;
        var anyColor = false;
        for (var p = start; p < end; p++)
        {
            indexCount += parts[p].Mesh.IndexCount;
            anyUv |= parts[p].Mesh.Uvs.Length > 0;
            anyColor |= parts[p].Mesh.Colors.Length > 0;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        // One part with UVs or colours is enough to give the whole mesh that array; parts without
        // it are filled with zero or white.
        var uvs = anyUv ? new Vector2[vertexCount] : null;
        var colors = anyColor ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var v = 0;
        var i = 0;
        for (var p = start; p < end; p++)
        {
            var (mesh, m) = parts[p];
            // Normals go through the inverse transpose, so scaled boxes keep their lighting.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var src = mesh.Vertices;
            var srcNormals = mesh.Normals;
            for (var k = 0; k < src.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(src[k], m);
                var n = Vector3.TransformNormal(srcNormals[k], normalMatrix);
                // A normal of almost no length is kept as it is, since normalising zero would
                // divide by zero and give NaN.
                normals[v + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                if (uvs != null)
                {
                    uvs[v + k] = k < mesh.Uvs.Length ? mesh.Uvs[k] : Vector2.Zero;
                }

                if (colors != null)
                {
                    colors[v + k] = k < mesh.Colors.Length ? mesh.Colors[k] : Color.White;
                }
            }

            var srcIndices = mesh.Indices;
            for (var k = 0; k < srcIndices.Length; k++)
            {
                // Source indices count from 0 in their own mesh, so they move up by the vertices
                // already written.
                indices[i + k] = srcIndices[k] + v;
            }

            v += src.Length;
            i += srcIndices.Length;
        }

        var combined = new Mesh(name);
        combined.SetData(vertices, indices, normals, uvs, colors);
        return combined;
    }
}
