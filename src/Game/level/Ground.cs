/*
 * Reports the world box of a ground piece and keeps its material's tiling up to date. GroundBounds
 * prefers the collider and falls back to the mesh, while Update writes the tiling only after the
 * scale or the tiling has changed.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A ground piece: the runner centres on it and stays within its bounds; its texture tiles with its size.</summary>
public sealed class Ground : Component, IUpdatable
{
    /// <summary>
    /// Compared with a squared length, so it stands for a scale change of about 0.00001.
    /// </summary>
    private const float ScaleEpsilon = 9.9999994e-11f;

    public MeshRenderer? groundQuad;
    public Vector2 tiling = Vector2.One;
    public GroundCheckBorder groundCheckBorder = GroundCheckBorder.Both;

    /// <summary>
    /// Any comparison with NaN is false, so the first Update cannot return early and always stores
    /// the real values.
    /// </summary>
    private Vector3 _lastScale = new(float.NaN);
    private Vector2 _lastTiling = new(float.NaN);
    private Collider? _collider;

    /// <summary>World box of the piece: its collider's, else its renderer's mesh bounds.</summary>
    public Bounds GroundBounds
    {
        get
        {
            _collider ??= GetComponent<Collider>();
            // A destroyed collider or one with a zero-size box is passed over in favour of the
            // mesh.
            if (_collider is { IsDestroyed: false } c && c.Bounds.Size != Vector3.Zero)
            {
                return c.Bounds;
            }

            return MeshBounds();
        }
    }

    public void Update()
    {
        var scale = Transform.LossyScale;
        if ((scale - _lastScale).LengthSquared() < ScaleEpsilon && tiling == _lastTiling)
        {
            return;
        }

        _lastScale = scale;
        _lastTiling = tiling;
        if (groundQuad?.SharedMaterial is { } material)
        {
            material.TextureScale = tiling;
        }
    }

    private Bounds MeshBounds()
    {
        var mesh = (groundQuad ?? GetComponent<MeshRenderer>())?.Mesh;
        if (mesh == null)
        {
            // With no mesh the box has no size and sits at the piece's position.
            return new Bounds(Transform.Position, Vector3.Zero);
        }

        var box = mesh.Bounds;
        var m = Transform.LocalToWorldMatrix;
        // Starts from a real corner, so the box does not stretch to include the world origin.
        var b = Bounds.FromMinMax(Vector3.Transform(box.Min, m), Vector3.Transform(box.Min, m));
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max per axis: i = 5 takes max X, min Y, max Z. All
            // eight corners are needed because a rotation can make any of them the outermost.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            b.Encapsulate(Vector3.Transform(corner, m));
        }

        return b;
    }
}
