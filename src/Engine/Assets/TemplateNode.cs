using System.Numerics;

namespace Longpole.Engine.Assets;

/// <summary>One object of a template tree.</summary>
public sealed class TemplateNode
{
    internal TemplateNode(string file, int line, string field)
    {
        File = file;
        Line = line;
        Field = field;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>Where the node sits in its file ("children[1]").</summary>
    public string Field { get; }

    /// <summary>The object's name; null when the file leaves it to the template or the default.</summary>
    public string? Name { get; internal set; }

    public string? Tag { get; internal set; }

    public int? Layer { get; internal set; }

    public bool? Active { get; internal set; }

    public Vector3? Position { get; internal set; }

    public Quaternion? Rotation { get; internal set; }

    public Vector3? Scale { get; internal set; }

    /// <summary>When set, this node is an instance of that template, with this node's values on top.</summary>
    public string? Template { get; internal set; }

    public IReadOnlyList<ComponentData> Components { get; internal set; } = [];

    public IReadOnlyList<TemplateNode> Children { get; internal set; } = [];

    /// <summary>Direct child node by name.</summary>
    public TemplateNode? Child(string name)
    {
        foreach (var c in Children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    internal ComponentData? FindComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsAssignableFrom(c.Type))
            {
                return c;
            }
        }

        foreach (var child in Children)
        {
            var found = child.FindComponent(type);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
