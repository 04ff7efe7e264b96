/*
 * Keeps one combined object per material and fills it from the meshes of the objects handed in.
 * Add and AddRecursive find or create the material's CombineModel in combined, then either combine
 * the filter at once or queue it. ApplyPendingChanges later combines each queue in one go, and
 * Clear destroys the combined objects.
 */
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Merges the meshes of added objects per material into one combined object each. Each combine replaces
/// that material's content; the source renderers are left alone.
/// </summary>
public sealed class RuntimeDynamicBatchingController : SingletonComponent<RuntimeDynamicBatchingController>
{
    public bool dontDestroyOnLoad;
    public readonly Dictionary<Material, CombineModel> combined = new();

    /// <summary>One material's combined object and the filters waiting for its next combine.</summary>
    public sealed class CombineModel
    {
        public CombineModel(Material material)
        {
            gameObject = new GameObject(string.Format("Combined mesh for material {0}", material.Name));
            meshFilter = gameObject.AddComponent<MeshFilter>();
            meshFilter.Mesh = new Mesh("Combined");
            meshRenderer = gameObject.AddComponent<MeshRenderer>();
            meshRenderer.SharedMaterial = material;
        }

        public GameObject gameObject;
        public MeshFilter meshFilter;
        public MeshRenderer meshRenderer;
        /// <summary>
        /// Null until the first Combine, then the same mesh that meshFilter holds.
        /// </summary>
        public Mesh? combinedMesh;
        public readonly List<MeshFilter> pendingMeshFilters = new();

        /// <summary>
        /// Bakes each mesh in through its world matrix as it stands now, so a source that moves
        /// afterwards leaves its combined copy behind until it is combined again.
        /// </summary>
        public void Combine(List<MeshFilter> filters)
        {
            var parts = new List<MeshCombiner.Part>(filters.Count);
            foreach (var f in filters)
            {
                // A filter can be destroyed while it waits in the queue, so such filters, and
                // those with no mesh, are passed over.
                if (!f.IsDestroyed && f.Mesh is { } source)
                {
                    parts.Add(new MeshCombiner.Part(source, f.Transform.LocalToWorldMatrix));
                }
            }

            var meshes = MeshCombiner.Combine(parts, "Combined");
            // One object per material: past the vertex limit the rest is left out rather than split.
            var mesh = meshes.Count > 0 ? meshes[0] : new Mesh("Combined");
            if (meshes.Count > 1)
            {
                Log.Warning($"Dynamic batch for {meshRenderer.SharedMaterial?.Name}: over {Mesh.MaxVertices} vertices; the rest is not drawn.");
            }

            meshFilter.Mesh = mesh;
            combinedMesh = mesh;
        }
    }

    protected override void OnSingletonAwake()
    {
        // The flag is read only here, so it has to be set before the singleton wakes.
        if (dontDestroyOnLoad)
        {
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    public void Add(GameObject go, bool instantly)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        var filter = go.GetComponent<MeshFilter>();
        if (renderer == null || filter == null)
        {
            return;
        }

        // The shared material wins; Material is read only when the renderer reports one of its
        // own. With neither there is no key to batch under, and the object is left out.
        var material = renderer.SharedMaterial ?? (renderer.HasOwnMaterial ? renderer.Material : null);
        if (material == null)
        {
            return;
        }

        if (!combined.TryGetValue(material, out var model))
        {
            model = new CombineModel(material);
            combined[material] = model;
        }

        if (instantly)
        {
            model.Combine([filter]);
        }
        else
        {
            model.pendingMeshFilters.Add(filter);
        }
    }

    public void AddRecursive(GameObject go, bool instantly)
    {
        Add(go, instantly);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            AddRecursive(t.GetChild(i).GameObject, instantly);
        }
    }

    public void ApplyPendingChanges()
    {
        foreach (var model in combined.Values)
        {
            model.Combine(model.pendingMeshFilters);
            model.pendingMeshFilters.Clear();
        }
    }

    public void Clear()
    {
        foreach (var model in combined.Values)
        {
            Destroy(model.gameObject);
        }

        // Queued filters go with their models, and a later Add of the same material starts a new
        // one.
        combined.Clear();
    }
}
