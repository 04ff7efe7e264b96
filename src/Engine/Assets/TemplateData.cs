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
