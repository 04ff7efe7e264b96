using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, optional vertex colours and UVs, and indices.
/// Front faces wind clockwise seen from outside (left-handed world), so for a front face
/// Cross(b - a, c - a) points outward. The renderer re-uploads a mesh when <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh : INamedAsset
{
    /// <summary>Largest vertex count a single mesh may have (the GPU side uses 16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A writable copy of another mesh (primitives are shared and read-only).</summary>
    public Mesh(Mesh other, string? name = null)
    {
        Name = name ?? other.Name;
        _vertices = (Vector3[])other._vertices.Clone();
        _normals = (Vector3[])other._normals.Clone();
        _uvs = (Vector2[])other._uvs.Clone();
        _colors = (Color[])other._colors.Clone();
        _indices = (int[])other._indices.Clone();
        Bounds = other.Bounds;
    }

    public string Name { get; set; }

    /// <summary>Shared engine primitives refuse changes; copy them with <c>new Mesh(Mesh.Cube)</c>.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public BoundingBox Bounds { get; private set; }

    public int VertexCount => _vertices.Length;

    public int IndexCount => _indices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Empty when the mesh has no UVs.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Empty when the mesh has no vertex colours (white is used).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>
    /// Replaces the mesh data. Normals may be null (computed from the triangles); UVs and colours
    /// may be null or must match the vertex count. Throws on inconsistent data, which is a bug in
    /// the code that builds the mesh.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh '{Name}' is a shared primitive; copy it before changing it");
        }

        var n = vertices.Length;
        if (n > MaxVertices)
        {
            throw new ArgumentException($"mesh '{Name}': {n} vertices, at most {MaxVertices}", nameof(vertices));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': index count {indices.Length} is not a multiple of 3", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"mesh '{Name}': index {i} outside 0..{n - 1}", nameof(indices));
            }
        }

        CheckLength(normals, n, nameof(normals));
        CheckLength(uvs, n, nameof(uvs));
        CheckLength(colors, n, nameof(colors));

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs == null ? [] : (Vector2[])uvs.Clone();
        _colors = colors == null ? [] : (Color[])colors.Clone();
        if (normals != null)
        {
            _normals = (Vector3[])normals.Clone();
        }
        else
        {
            _normals = new Vector3[n];
            RecalculateNormals();
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted, shared vertices averaged).</summary>
    public void RecalculateNormals()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh '{Name}' is a shared primitive; copy it before changing it");
        }

        if (_normals.Length != _vertices.Length)
        {
            _normals = new Vector3[_vertices.Length];
        }

        Array.Clear(_normals);
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }

        for (var i = 0; i < _normals.Length; i++)
        {
            var len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }

        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = BoundingBox.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {IndexCount / 3} triangles)";

    internal void MarkReadOnly() => IsReadOnly = true;

    private void CheckLength<T>(T[]? array, int n, string what)
    {
        if (array != null && array.Length != n)
        {
            throw new ArgumentException($"mesh '{Name}': {array.Length} {what} for {n} vertices", what);
        }
    }
}
