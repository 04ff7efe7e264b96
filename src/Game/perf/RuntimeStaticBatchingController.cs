using Longpole.Engine;

namespace Longpole.Game;

/// <summary>On every layer template: the layer's static pieces, handed to the batching manager when it wakes.</summary>
public sealed partial class RuntimeStaticBatchingController : Component
{
    public List<GameObject> staticObjects = new();

    public List<GameObject> StaticObjects
    {
        get => staticObjects;
        set => staticObjects = value ?? new List<GameObject>();
    }

    protected override void Awake()
    {
        var manager = RuntimeStaticBatchingManager.Instance;
        if (manager == null)
        {
            Log.Error($"No RuntimeStaticBatchingManager in the scene; layer {Name} is not batched.");
            return;
        }

        manager.Register(this);
    }

    /// <summary>Lists the object when it has a mesh, then its children, depth first.</summary>
    public void Add(GameObject staticObject)
    {
        var listed = false;
        HasMesh(staticObject, ref listed);
        if (listed)
        {
            staticObjects.Add(staticObject);
        }

        var t = staticObject.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Add(t.GetChild(i).GameObject);
        }
    }

    public void Execute() => Execute(staticObjects, GameObject);

    /// <summary>Drops what no longer exists from the list (the list itself), then combines the rest under the root.</summary>
    public static void Execute(List<GameObject> objects, GameObject root)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is not { IsDestroyed: false })
            {
                objects.RemoveAt(i);
            }
        }

        Combine(objects, root);
    }

    /// <summary>Why the object cannot be combined, or the empty text when it can.</summary>
    public static string CanCombine(GameObject? staticObject)
    {
        if (staticObject == null || staticObject.IsDestroyed || !staticObject.ActiveSelf)
        {
            return "Object is null or inactive";
        }

        var blocked = "";
        MovesOrAnimates(staticObject, ref blocked);
        return blocked;
    }

    static partial void HasMesh(GameObject go, ref bool listed);

    static partial void Combine(List<GameObject> objects, GameObject root);

    static partial void MovesOrAnimates(GameObject go, ref string reason);
}
