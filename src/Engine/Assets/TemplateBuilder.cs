/*
 * Turns parsed template nodes, or the function registered for a code template, into live objects
 * for Templates.Instantiate. BuildTemplate and BuildNode call one another: a node that names a
 * template goes back through BuildTemplate, and a file template's root node starts a tree of its
 * own. References between objects wait in _refs while the trees grow. The caller runs
 * BuildTemplate, then ResolveReferences, then activates the root with the returned flag, and calls
 * Abandon if any of this throws.
 */
using System.Collections;

namespace Longpole.Engine.Assets;

/// <summary>
/// Builds object trees from template data. Each tree's root is built inactive, so no component
/// wakes before every field and every reference inside the tree is set; the caller activates
/// the root afterwards and the life cycle runs over the whole tree in order.
/// </summary>
internal sealed class TemplateBuilder
{
    private const int MaxDepth = 32;

    /// <summary>
    /// TreeRoot is where the field's paths start. It is kept per entry because a nested template
    /// resolves its paths from its own root, not from that of the including file.
    /// </summary>
    private readonly List<(Component Target, FieldData Field, GameObject TreeRoot)> _refs = new();
    private readonly List<string> _stack = new();
    private readonly List<GameObject> _outermost = new();

    /// <summary>Builds the named template; null (logged) when there is none. Throws AssetFormatException.</summary>
    public GameObject? BuildTemplate(string name, Transform? parent, TemplateNode? site, bool isRoot, out bool active)
    {
        active = false;
        // A name already on the stack is a cycle such as A > B > A; apart from that, 32 templates
        // may be open at once and a 33rd throws.
        if (_stack.Contains(name) || _stack.Count >= MaxDepth)
        {
            throw new AssetFormatException(site?.File ?? name, site?.Line ?? 1, site == null ? "$" : AssetFormatException.JoinField(site.Field == "$" ? "" : site.Field, "template"),
                $"template '{name}' includes itself ({string.Join(" > ", _stack)} > {name})");
        }

        if (Templates.TryGetBuilder(name, out var build))
        {
            var built = build();
            if (built == null)
            {
                Log.Error($"Templates: the code template '{name}' built nothing");
                return null;
            }

            Note(built);
            if (parent != null)
            {
                built.Transform.SetParent(parent, worldPositionStays: false);
            }

            // Read before the SetActive(false) below, so the caller gets the state the template
            // chose and not the temporary one.
            active = built.ActiveSelf;
            if (isRoot && site != null && (site.Components.Count > 0 || site.Children.Count > 0))
            {
                // What the site adds must be in place before the tree wakes again.
                built.SetActive(false);
            }

            return built;
        }

        var data = Templates.GetData(name);
        if (data == null)
        {
            if (site != null)
            {
                Log.Error($"{site.File}:{site.Line}: field '{AssetFormatException.JoinField(site.Field == "$" ? "" : site.Field, "template")}': no template '{name}'");
            }

            return null;
        }

        _stack.Add(name);
        try
        {
            return BuildNode(data.Root, parent, null, DefaultName(name), out active);
        }
        finally
        {
            // Popped so that two sibling nodes can use the same template: a name counts as a cycle
            // only while it is still open.
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    /// <summary>Builds one node and its subtree; with no tree root the node starts a tree of its own.</summary>
    public GameObject? BuildNode(TemplateNode node, Transform? parent, GameObject? treeRoot, string defaultName, out bool active)
    {
        var isRoot = treeRoot == null;
        GameObject go;
        if (node.Template != null)
        {
            var built = BuildTemplate(node.Template, parent, node, isRoot, out var templateActive);
            if (built == null)
            {
                active = false;
                return null;
            }

            go = built;
            // The node's own flag wins over the template's. It is returned, not applied, because
            // activating go here could wake it before its components and children are in place.
            active = node.Active ?? templateActive;
        }
        else
        {
            go = new GameObject(node.Name ?? defaultName, parent);
            if (isRoot)
            {
                Note(go);
                go.SetActive(false);
            }

            active = node.Active ?? true;
        }

        // For a nested instance this stays the including tree's root, so components added by this
        // node resolve their paths there.
        treeRoot ??= go;
        // From here the node's values go over those of the template it instantiates; a null leaves
        // what is there.
        if (node.Name != null)
        {
            go.Name = node.Name;
        }

        if (node.Tag != null)
        {
            go.Tag = node.Tag;
        }

        if (node.Layer is { } layer)
        {
            go.Layer = layer;
        }

        var t = go.Transform;
        if (node.Position is { } p)
        {
            t.LocalPosition = p;
        }

        if (node.Rotation is { } r)
        {
            t.LocalRotation = r;
        }

        if (node.Scale is { } s)
        {
            t.LocalScale = s;
        }

        // Index loops: these lists are interfaces, and foreach would allocate an enumerator per node.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var data = components[i];
            var c = data.Create();
            var fields = data.Fields;
            for (var j = 0; j < fields.Count; j++)
            {
                // Queued, not set: the path may name a sibling that is built later.
                if (fields[j].IsTreeReference)
                {
                    _refs.Add((c, fields[j], treeRoot));
                }
            }

            go.AddComponent(c);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A null child is an instance whose template could not be built; its siblings are
            // still built. The flag is set under a root that is still inactive, so it does not
            // wake the child yet.
            var child = BuildNode(children[i], t, treeRoot, "GameObject", out var childActive);
            child?.SetActive(childActive);
        }

        return go;
    }

    /// <summary>Sets every reference into the trees built so far.</summary>
    public void ResolveReferences()
    {
        foreach (var (target, field, root) in _refs)
        {
            var member = field.Member;
            var paths = field.Paths!;
            if (member.Kind == MemberKind.TreeRef)
            {
                // No path means the file gave null, and the member keeps its value; a path that
                // finds nothing sets null.
                if (paths.Count == 1)
                {
                    member.Set(target, Find(root, paths[0], member.ElementType!, field));
                }

                continue;
            }

            if (member.Type.IsArray)
            {
                // Sized by the path count, so indexes match the file: two paths with the second
                // missing give [first, null].
                var array = Array.CreateInstance(member.ElementType!, paths.Count);
                for (var i = 0; i < paths.Count; i++)
                {
                    array.SetValue(Find(root, paths[i], member.ElementType!, field), i);
                }

                member.Set(target, array);
            }
            else
            {
                // The type needs a constructor taking an int; for List<T> that is the capacity,
                // and the list starts empty.
                var list = (IList)Activator.CreateInstance(member.Type, paths.Count)!;
                for (var i = 0; i < paths.Count; i++)
                {
                    list.Add(Find(root, paths[i], member.ElementType!, field));
                }

                member.Set(target, list);
            }
        }

        _refs.Clear();
    }

    /// <summary>Destroys what a failed build left behind.</summary>
    public void Abandon()
    {
        foreach (var go in _outermost)
        {
            GameObject.Destroy(go);
        }

        _outermost.Clear();
        _refs.Clear();
    }

    /// <summary>"Pickups/Coin" builds an object named "Coin", so paths through it stay simple.</summary>
    private static string DefaultName(string templateName)
    {
        var slash = templateName.LastIndexOf('/');
        return slash < 0 ? templateName : templateName[(slash + 1)..];
    }

    private void Note(GameObject go)
    {
        // Only the outermost objects: everything else is below one of them.
        if (_stack.Count <= 1)
        {
            _outermost.Add(go);
        }
    }

    private static object? Find(GameObject root, string path, Type type, FieldData field)
    {
        // An empty path or "." is the tree root itself. A miss is logged and yields null, so the
        // build goes on; the parser cannot check paths into nested templates, so those can first
        // fail here.
        var t = path.Length == 0 || path == "." ? root.Transform : root.Transform.Find(path);
        if (t == null)
        {
            Log.Error($"{field.File}:{field.Line}: field '{field.FieldPath}': no object at path '{path}'");
            return null;
        }

        if (type == typeof(GameObject))
        {
            return t.GameObject;
        }

        if (type == typeof(Transform))
        {
            return t;
        }

        foreach (var c in t.GameObject.Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        Log.Error($"{field.File}:{field.Line}: field '{field.FieldPath}': the object at '{path}' has no {type.Name}");
        return null;
    }
}
