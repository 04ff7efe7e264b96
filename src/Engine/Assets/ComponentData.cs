namespace Longpole.Engine.Assets;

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
