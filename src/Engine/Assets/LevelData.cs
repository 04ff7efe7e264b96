namespace Longpole.Engine.Assets;

/// <summary>A level scene file as read: its root objects, each a template tree.</summary>
public sealed class LevelData
{
    internal LevelData(string name, string file, IReadOnlyList<TemplateNode> objects)
    {
        Name = name;
        File = file;
        Objects = objects;
    }

    public string Name { get; }

    public string File { get; }

    public IReadOnlyList<TemplateNode> Objects { get; }
}
