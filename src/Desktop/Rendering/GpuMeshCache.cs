using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longpole.Engine;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using EngineMesh = Longpole.Engine.Rendering.Mesh;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, keyed by the mesh object and re-uploaded when its version
/// changes. Meshes no renderer has drawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int FramesBeforeEviction = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for an engine mesh, uploading it first if needed; false for an empty mesh.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>
    /// As <see cref="TryGet(EngineMesh, out RlMesh)"/>; <paramref name="flat"/> tells whether every triangle's
    /// corners share one normal (boxes, track pieces), so its light is the same at every point of it.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu, out bool flat)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = _frame;
                gpu = e.Gpu;
                flat = e.Flat;
                return true;
            }

            Raylib.UnloadMesh(e.Gpu);
            _entries.Remove(mesh);
        }

        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            gpu = default;
            flat = false;
            return false;
        }

        gpu = Upload(mesh);
        flat = IsFlat(mesh);
        _entries[mesh] = new Entry(gpu, mesh.Version, flat) { LastUsed = _frame };
        return true;
    }

    /// <summary>Once a frame: frees meshes unused for a while (levels come and go).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, e) in _entries)
        {
            if (_frame - e.LastUsed > FramesBeforeEviction)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        _entries.Clear();
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var n = mesh.VertexCount;
        var m = new RlMesh
        {
            VertexCount = n,
            TriangleCount = mesh.IndexCount / 3,
        };
        m.Vertices = Raylib.New<float>((uint)(n * 3));
        m.Normals = Raylib.New<float>((uint)(n * 3));
        m.TexCoords = Raylib.New<float>((uint)(n * 2));
        m.Indices = Raylib.New<ushort>((uint)mesh.IndexCount);
        var v = mesh.Vertices;
        var nr = mesh.Normals;
        var uv = mesh.Uvs;
        for (var i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[i * 3 + 1] = v[i].Y;
            m.Vertices[i * 3 + 2] = v[i].Z;
            var normal = i < nr.Length ? nr[i] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = normal.X;
            m.Normals[i * 3 + 1] = normal.Y;
            m.Normals[i * 3 + 2] = normal.Z;
            var t = i < uv.Length ? uv[i] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
        }

        var colors = mesh.Colors;
        if (colors.Length == n)
        {
            m.Colors = Raylib.New<byte>((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = colors[i];
                m.Colors[i * 4] = ToByte(c.R);
                m.Colors[i * 4 + 1] = ToByte(c.G);
                m.Colors[i * 4 + 2] = ToByte(c.B);
                m.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }

        // Our front faces wind clockwise as seen on screen, OpenGL's counter-clockwise: swap the
        // last two corners of every triangle so culling keeps the outside.
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            m.Indices[i] = (ushort)idx[i];
            m.Indices[i + 1] = (ushort)idx[i + 2];
            m.Indices[i + 2] = (ushort)idx[i + 1];
        }

        Raylib.UploadMesh(ref m, false);
        return m;
    }

    // Every triangle's three corners carry the same normal (a missing normal counts as up, as uploaded).
    private static bool IsFlat(EngineMesh mesh)
    {
        var normals = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = NormalAt(normals, idx[i]);
            if (NormalAt(normals, idx[i + 1]) != a || NormalAt(normals, idx[i + 2]) != a)
            {
                return false;
            }
        }

        return true;
    }

    private static System.Numerics.Vector3 NormalAt(ReadOnlySpan<System.Numerics.Vector3> normals, int i) =>
        i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // A struct kept in the map: a mesh uploaded in the middle of a run (a layer placed) makes no object.
    private struct Entry(RlMesh gpu, int version, bool flat)
    {
        public RlMesh Gpu { get; } = gpu;

        public int Version { get; } = version;

        public bool Flat { get; } = flat;

        public int LastUsed { get; set; }
    }
}
