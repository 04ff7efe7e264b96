using System.Numerics;

namespace Longpole.Engine.Assets;

/// <summary>A template file as read, before anything is built: its object tree.</summary>
public sealed class TemplateData
{
    internal TemplateData(string name, string file, TemplateNode root)
    {
        Name = name;
        File = file;
        Root = root;
    }

    public string Name { get; }

    public string File { get; }

    public TemplateNode Root { get; }

    /// <summary>First component of type T in the tree, depth-first from the root.</summary>
    public ComponentData? FindComponent(Type type) => Root.FindComponent(type);
}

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

/// <summary>One component of a template node: its class and the fields the file sets.</summary>
public sealed class ComponentData
{
    internal ComponentData(string typeName, Type type, int line, IReadOnlyList<FieldData> fields, ComponentType info)
    {
        TypeName = typeName;
        Type = type;
        Line = line;
        Fields = fields;
        Info = info;
    }

    /// <summary>As written in the file.</summary>
    public string TypeName { get; }

    public Type Type { get; }

    public int Line { get; }

    public IReadOnlyList<FieldData> Fields { get; }

    internal ComponentType Info { get; }

    public FieldData? Field(string name)
    {
        foreach (var f in Fields)
        {
            if (f.Name == name || f.MemberName == name)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>A new, detached component with every field set except references into a tree.</summary>
    public Component Create()
    {
        var c = Info.Create();
        var fields = Fields;
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (f.Member.Kind is not (MemberKind.Shared or MemberKind.Fresh))
            {
                continue;
            }

            var value = f.Value;
            try
            {
                f.Member.Set(c, value);
            }
            catch (Exception e) when (e is not AssetFormatException)
            {
                // A setter that refuses the value: report it where the value is written.
                throw new AssetFormatException(f.File, f.Line, f.FieldPath, $"{Type.Name}.{f.MemberName} refused the value: {e.Message}", e);
            }
        }

        return c;
    }
}

/// <summary>One field of a component as the file sets it.</summary>
public sealed class FieldData
{
    private readonly object? _shared;
    private readonly byte[]? _json;

    internal FieldData(string name, ComponentMember member, string file, int line, string field, object? shared, byte[]? json, string[]? paths)
    {
        Name = name;
        File = file;
        Member = member;
        Line = line;
        FieldPath = field;
        _shared = shared;
        _json = json;
        Paths = paths;
    }

    /// <summary>The key in the file.</summary>
    public string Name { get; }

    /// <summary>The C# member it sets.</summary>
    public string MemberName => Member.Name;

    public Type Type => Member.Type;

    public string File { get; }

    public int Line { get; }

    /// <summary>Where in the file ("components[0].radius").</summary>
    public string FieldPath { get; }

    /// <summary>For references inside the tree: the paths, relative to the template root ("" is the root).</summary>
    public IReadOnlyList<string>? Paths { get; }

    public bool IsTreeReference => Paths != null;

    /// <summary>The value; mutable values are read afresh each time so instances never share them.</summary>
    public object? Value => Member.Kind == MemberKind.Fresh ? Resources.ParseAs(Member.Type, _json!, File, Line - 1, FieldPath) : _shared;

    internal ComponentMember Member { get; }
}
