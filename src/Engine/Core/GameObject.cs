/*
 * Implements the scene node: it holds the components, answers lookups over itself, its children or
 * its parents, and is the entry point for destroying and finding objects. The constructor joins
 * the new object to a parent or to the active scene, and AddComponent registers later components
 * with the current World. Activation and destruction are handed to the World, which is why lookups
 * test IsDestroyed and ActiveInHierarchy rather than trust list membership. The static finders
 * walk the roots of the loaded scenes and reuse the per-object searches.
 */
namespace Longpole.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object joins the active scene (or the given parent) at once; creation during a callback
/// joins the ticks at the next pass.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private int _layer;
    /// <summary>
    /// The object's own switch, kept apart from ActiveInHierarchy, which also depends on the
    /// parents.
    /// </summary>
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        var world = World.Current;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Id = world.NextId();
        // The transform is wired by hand because AddComponent refuses transforms. It goes in
        // first, so it stays at index 0, and it is marked awoken here since OnComponentAdded is
        // not called for it.
        _components.Add(Transform);
        Transform.Awoken = true;
        // A destroyed parent is treated like none: the object becomes a root of the active scene
        // instead of joining a dying tree.
        if (parent != null && !parent.GameObject.IsDestroyed)
        {
            Scene = parent.GameObject.Scene;
            // Under an inactive parent the new object starts inactive in the hierarchy although
            // its own flag is true.
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
            Transform.SetParentRaw(parent);
        }
        else
        {
            Scene = world.Scenes.ActiveScene;
            ActiveInHierarchy = true;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Physics and culling layer, 0-31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // A bad value is logged and the old layer kept: setting 32 on an object in layer 5
            // leaves it in 5.
            if (value is < 0 or > 31)
            {
                Log.Error($"GameObject '{Name}': layer {value} is outside 0-31");
                return;
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        // The object's own flag is stored even when a parent is off. With an inactive parent,
        // SetActive(true) sets ActiveSelf to true but passes false on to the World.
        var parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        World.Current.PropagateActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a detached component instance (templates build components this way).</summary>
    public Component AddComponent(Component component)
    {
        // Attaching twice or adding a second transform is a caller's mistake and throws, even on a
        // destroyed object. Adding to a destroyed object only warns, since that can happen in
        // normal play.
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component} is already attached");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("a GameObject has exactly one Transform");
        }

        if (IsDestroyed)
        {
            Log.Warning($"AddComponent {component.GetType().Name} on destroyed '{Name}' ignored");
            // The caller gets its instance back rather than null, marked destroyed and never
            // attached, so later checks of IsDestroyed tell the truth.
            component.IsDestroyed = true;
            return component;
        }

        var world = World.Current;
        component.Attach(this);
        component.Id = world.NextId();
        _components.Add(component);
        // The World is told last, when the component already has its owner and id and can be found
        // through GetComponent.
        world.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Only takes the component out of the list; it neither marks it destroyed nor tells the World.
    /// </summary>
    internal void RemoveComponentRaw(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface as well as a component class. A component can be marked
            // destroyed while still in the list, so it is skipped here.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when this returns
        // false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // The caller's list is emptied first, so one list can be reused between calls without
        // allocating, but results of two calls don't add up in it.
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first over this object and its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        // Clearing happens once, out here. The recursion must use CollectInChildren, which only
        // appends; calling this method for each child would wipe what was already collected.
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            tr.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then up its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                // Moves on up instead of giving up, because an active parent can sit above an
                // inactive object.
                continue;
            }

            var c = go.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Results run from this object outwards, with the nearest parent's components first.
        results.Clear();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go._components)
            {
                if (c is T x && !c.IsDestroyed)
                {
                    results.Add(x);
                }
            }
        }
    }

    /// <summary>Queues the object (and its children) for destruction; IsDestroyed is true at once.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            // The object owns its own delayed call, so the call is dropped if the object dies
            // sooner, and DelayedCalls.Cancel on the object also calls off this destroy. The delay
            // counts scaled time. When due, the call comes back with no delay and reaches the
            // queue.
            DelayedCalls.Run(go, delay, () => Destroy(go));
            return;
        }

        World.Current.QueueDestroy(go);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        // An object can't exist without its transform, so destroying the transform destroys the
        // whole object, with the same delay.
        if (component is Transform t)
        {
            Destroy(t.GameObject, delay);
            return;
        }

        if (delay > 0f)
        {
            DelayedCalls.Run(component, delay, () => Destroy(component));
            return;
        }

        World.Current.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // The whole tree moves, so passing a child also keeps its root and siblings.
        var root = go.Transform.Root.GameObject;
        World.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>First active component of type T in any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in World.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                // Skipping a destroyed root skips its children too.
                if (root.IsDestroyed)
                {
                    continue;
                }

                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type T in loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        // GetComponentsInChildren clears the list it is given, so each root fills this buffer,
        // which is then appended to the total. With 2 matches under one root and 3 under the next,
        // the result holds 5.
        var buffer = new List<T>();
        foreach (var scene in World.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed)
                {
                    continue;
                }

                root.GetComponentsInChildren(buffer, includeInactive);
                all.AddRange(buffer);
            }
        }

        return all;
    }

    /// <summary>First active object with this name, roots first, then breadth-first.</summary>
    public static GameObject? Find(string name)
    {
        // Each root is compared and then its descendants are searched before the next root is
        // tried, so a match deep under an earlier root wins over a later root of the same name.
        // Names must match exactly, including case, for a root.
        foreach (var scene in World.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed || !root.ActiveInHierarchy)
                {
                    continue;
                }

                if (root.Name == name)
                {
                    return root;
                }

                var t = root.Transform.FindDeep(name);
                if (t != null && t.GameObject.ActiveInHierarchy)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
