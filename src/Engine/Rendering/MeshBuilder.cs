using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh. <see cref="Triangle"/> orients each triangle so
/// its front faces along its vertices' normals, which keeps hand-written shapes from ending
/// up inside out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        return _positions.Count - 1;
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _hasColors = true;
        var i = Vertex(position, normal, uv);
        _colors[i] = color;
        return i;
    }

    /// <summary>Adds a triangle, swapping its winding if it would face against its normals; drops degenerate ones.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            // Collapsed (a pole of a sphere): nothing to draw.
            return;
        }

        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over a quad a-b-c-d given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices),
            _normals.ToArray(),
            _uvs.ToArray(),
            _hasColors ? _colors.ToArray() : null);
        return mesh;
    }
}
