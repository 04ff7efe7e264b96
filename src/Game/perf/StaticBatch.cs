using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// One material's combined pieces under a batch owner (a layer, or the batch root). The pieces stop drawing
/// themselves; a piece destroyed or switched off later drops out at the next rebuild.
/// </summary>
public sealed class StaticBatch : Component, ILateUpdatable
{
    public const string NameFormat = "Combined mesh for material {0}";

    public readonly List<MeshRenderer> sources = new();
    public Material? material;

    private readonly List<MeshRenderer> _drawers = new();
    private readonly List<MeshCombiner.Part> _parts = new();
    private bool _dirty;

    public int DrawnPieces { get; private set; }

    public void MarkDirty() => _dirty = true;

    public void LateUpdate()
    {
        if (_dirty)
        {
            Rebuild();
        }
    }

    /// <summary>Combines the live sources in this object's frame, one drawing child per vertex-limit chunk.</summary>
    public void Rebuild()
    {
        _dirty = false;
        _parts.Clear();
        var toLocal = Transform.WorldToLocalMatrix;
        var live = 0;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var r = sources[i];
            if (!IsLive(r))
            {
                sources.RemoveAt(i);
            }
        }

        foreach (var r in sources)
        {
            if (r.Mesh is { } mesh)
            {
                _parts.Add(new MeshCombiner.Part(mesh, r.Transform.LocalToWorldMatrix * toLocal));
                live++;
            }
        }

        foreach (var d in _drawers)
        {
            Destroy(d.GameObject);
        }

        _drawers.Clear();
        DrawnPieces = live;
        if (_parts.Count == 0)
        {
            return;
        }

        var name = string.Format(NameFormat, material?.Name ?? "none");
        foreach (var mesh in MeshCombiner.Combine(_parts, name))
        {
            var go = new GameObject(name, Transform);
            go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            var filter = go.AddComponent<MeshFilter>();
            filter.Mesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            _drawers.Add(renderer);
        }

        _parts.Clear();
    }

    // A piece counts while it is switched on up to the batch's owner: a layer built ahead and switched off as a
    // whole until it is placed is combined all the same.
    private bool IsLive(MeshRenderer r)
    {
        if (r.IsDestroyed || r.GameObject.IsDestroyed)
        {
            return false;
        }

        var owner = Transform.Parent;
        for (var t = r.Transform; t != null && t != owner; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>On a combined piece: tells its batch when the piece goes away, so the batch drops it.</summary>
public sealed class StaticBatchMember : Component
{
    public StaticBatch? batch;

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (batch is { IsDestroyed: false })
        {
            batch.MarkDirty();
        }
    }
}
