/*
 * Swaps the mesh in the object's MeshFilter for a curved copy. OnEnable does this once, after
 * which changes to the fields have no effect; Bend does the arithmetic and leaves the source's
 * vertices alone.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Bends its mesh once, when enabled: by rotate degrees over its length, from a point along it.</summary>
public sealed class MeshBend : Component
{
    public float rotate = 90f;
    public float fromPosition = 0.5f;
    public BendAxis axis = BendAxis.Z;

    private bool _bent;

    protected override void OnEnable()
    {
        // Without a mesh _bent stays false, so a later enable tries again; once set, it keeps a
        // re-enable from bending the bent copy further.
        if (_bent || GetComponent<MeshFilter>() is not { Mesh: { } source } filter)
        {
            return;
        }

        _bent = true;
        filter.Mesh = Bend(source, rotate, fromPosition, axis);
    }

    /// <summary>A bent copy of the mesh.</summary>
    public static Mesh Bend(Mesh source, float rotate, float fromPosition, BendAxis axis)
    {
        var size = source.Bounds.Size;
        var length = axis == BendAxis.Z ? size.X : size.Z;
        var vertices = source.Vertices.ToArray();
        if (length > 0f)
        {
            // Shifts the unbent point to c = 0. For a mesh centred on 0, fromPosition 0 is its low
            // end and 1 its high end.
            var o = length / 2f - length * Math.Clamp(fromPosition, 0f, 1f);
            for (var i = 0; i < vertices.Length; i++)
            {
                var p = vertices[i];
                var u = axis == BendAxis.Z ? p.X : p.Z;
                var w = axis == BendAxis.X ? p.X : p.Y;
                var c = o + u;
                // Half the local turn: the point lies c along a chord at angle d, while its offset
                // w turns by 2d. With rotate 90, length 2 and fromPosition 0.5, the end u = 1, w =
                // 0 gets d = -22.5 degrees and lands at u = 0.924, w = -0.383.
                var d = rotate * -0.5f * c / length * MathF.PI / 180f;
                var c2 = c - 2f * w * MathF.Sin(d);
                var newU = MathF.Cos(d) * c2 - o;
                var newW = w + MathF.Sin(d) * c2;
                p = axis == BendAxis.Z ? p with { X = newU } : p with { Z = newU };
                p = axis == BendAxis.X ? p with { X = newW } : p with { Y = newW };
                vertices[i] = p;
            }
        }

        var bent = new Mesh(source.Name + " bent");
        bent.SetData(vertices, source.Indices, normals: null, source.Uvs.Length > 0 ? source.Uvs.ToArray() : null,
            source.Colors.Length > 0 ? source.Colors.ToArray() : null);
        return bent;
    }
}
