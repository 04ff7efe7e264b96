/*
 * Builds a tree of named objects in memory and turns it into JSON. Giving the constructor a parent
 * attaches the new object at once, so a tree grows from its root downwards, and components are
 * then added to its objects. ToJson recurses through the children in list order and leaves out
 * values equal to their defaults. Paths are worked out from the names on request, which is how one
 * component's field can point at another object.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>One object of a template tree as it is written: pose, components, children.</summary>
internal sealed class Obj
{
    private readonly List<Obj> _children = new();

    /// <summary>Sibling names are made unique (paths into the tree must be), unless the name must stay as given.</summary>
    public Obj(string name, Obj? parent = null, bool exactName = false)
    {
        Parent = parent;
        // With exactName a duplicate is kept, and two siblings then share one path.
        Name = parent == null || exactName ? name : parent.UniqueChildName(name);
        parent?._children.Add(this);
    }

    public string Name { get; }

    public Obj? Parent { get; }

    public string? Tag { get; set; }

    /// <summary>Physics layer; 0 (the default layer) is not written.</summary>
    public int Layer { get; set; }

    public Vector3 Position { get; set; }

    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool Active { get; set; } = true;

    public List<JsonObject> Components { get; } = new();

    public IReadOnlyList<Obj> Children => _children;

    /// <summary>Path from the template root ("Track/Ground 2").</summary>
    public string Path => Parent == null ? "" : Parent.Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Returns this object, so calls can be chained. A JsonNode can have only one parent, so a node
    /// passed here must not already sit in another object.
    /// </summary>
    public Obj Add(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (key, value) in fields)
        {
            c[key] = value;
        }

        Components.Add(c);
        return this;
    }

    /// <summary>Makes this the first of its siblings (the level hangs some pieces under a layer's first child).</summary>
    public Obj MoveFirst()
    {
        if (Parent != null)
        {
            // Remove has to come first: after an insert at 0 it would find that new entry and undo
            // the move.
            Parent._children.Remove(this);
            Parent._children.Insert(0, this);
        }

        return this;
    }

    public bool Has(string type) => Components.Exists(c => (string?)c["type"] == type);

    /// <summary>
    /// Parents come before their children, depth first. The walk is lazy, so adding children during
    /// it breaks the enumeration.
    /// </summary>
    public IEnumerable<Obj> Walk()
    {
        yield return this;
        foreach (var c in _children)
        {
            foreach (var d in c.Walk())
            {
                yield return d;
            }
        }
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (Tag != null)
        {
            o["tag"] = Tag;
        }

        if (Layer != 0)
        {
            o["layer"] = Layer;
        }

        if (!Active)
        {
            o["active"] = false;
        }

        // The test uses the unrounded value, so a position of 0.0001 is still written, as zeros.
        if (Position != Vector3.Zero)
        {
            o["position"] = V(Position);
        }

        if (Rotation != Vector3.Zero)
        {
            o["rotation"] = V(Rotation);
        }

        if (Scale != Vector3.One)
        {
            o["scale"] = V(Scale);
        }

        if (Components.Count > 0)
        {
            var a = new JsonArray();
            foreach (var c in Components)
            {
                // Cloned because a node can't join a second parent; the components stay here and
                // ToJson can run again.
                a.Add(c.DeepClone());
            }

            o["components"] = a;
        }

        if (_children.Count > 0)
        {
            var a = new JsonArray();
            foreach (var c in _children)
            {
                a.Add(c.ToJson());
            }

            o["children"] = a;
        }

        return o;
    }

    public static JsonArray V(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));

    public static JsonArray V(float x, float y, float z) => V(new Vector3(x, y, z));

    private static JsonNode R(float f) => JsonValue.Create(MathF.Round(f, 3));

    private string UniqueChildName(string name)
    {
        if (!_children.Exists(c => c.Name == name))
        {
            return name;
        }

        // Counting starts at 2, so a second "Cap" becomes "Cap 2" and a third "Cap 3".
        for (var i = 2; ; i++)
        {
            var candidate = name + " " + i;
            if (!_children.Exists(c => c.Name == candidate))
            {
                return candidate;
            }
        }
    }
}
