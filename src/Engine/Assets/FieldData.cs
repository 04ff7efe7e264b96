namespace Longpole.Engine.Assets;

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
