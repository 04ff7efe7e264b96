/*
 * Groups the listed objects' renderers by owner and material into StaticBatch components, then
 * rebuilds each batch once. The sources stop drawing themselves and get a StaticBatchMember,
 * through which the batch hears when a piece is disabled or destroyed.
 */
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// The combine itself: pieces merge per material under the layer they belong to (so a layer's batch leaves
// with the layer), or under the root when they belong to none.
public sealed partial class RuntimeStaticBatchingController
{
    /// <summary>
    /// Holds the batches of the running call only: it is emptied at both ends, so a later call
    /// starts new batches even for the same owner and material.
    /// </summary>
    private static readonly Dictionary<(GameObject Owner, Material Material), StaticBatch> Open = new();

    static partial void HasMesh(GameObject go, ref bool listed) => listed = go.GetComponent<MeshFilter>() != null;

    static partial void MovesOrAnimates(GameObject go, ref string reason)
    {
        // Starts at the object itself and climbs to the top; the nearest hit decides. A kinematic
        // rigidbody does not count, and with no hit reason keeps the caller's text.
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { IsKinematic: false })
            {
                reason = "Object has rigidbody in parent that is not kinematic";
                return;
            }

            if (t.GameObject.GetComponent<Animator>() != null || t.GameObject.GetComponent<LegacyAnimation>() != null)
            {
                reason = "Object is part of an Animator/Animation";
                return;
            }
        }
    }

    static partial void Combine(List<GameObject> objects, GameObject root)
    {
        Open.Clear();
        foreach (var go in objects)
        {
            var renderer = go.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.Enabled || renderer.SharedMaterial is not { } material || renderer.ColorOverride != null
                || renderer.Mesh == null || go.GetComponent<StaticBatchMember>() != null)
            {
                continue;
            }

            // Also in a layer built ahead and switched off until it is placed.
            var owner = go.GetComponentInParent<RuntimeStaticBatchingController>(includeInactive: true)?.GameObject ?? root;
            if (!Open.TryGetValue((owner, material), out var batch))
            {
                var holder = new GameObject(string.Format(StaticBatch.NameFormat, material.Name), owner.Transform);
                batch = holder.AddComponent<StaticBatch>();
                batch.material = material;
                Open[(owner, material)] = batch;
            }

            batch.sources.Add(renderer);
            // Switched off so the piece is not drawn twice. Rebuild still counts it, because it
            // checks the GameObject's active state and not Enabled.
            renderer.Enabled = false;
            go.AddComponent<StaticBatchMember>().batch = batch;
        }

        foreach (var batch in Open.Values)
        {
            // A new batch is not marked dirty, so LateUpdate would not build it.
            batch.Rebuild();
        }

        Open.Clear();
    }
}
