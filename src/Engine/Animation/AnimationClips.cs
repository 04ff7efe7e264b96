using Longpole.Engine.Assets;

namespace Longpole.Engine.Animation;

/// <summary>
/// Clips kept as JSON files of their own, so many legacy animations can share one by name ("Clip": "Spin" reads
/// Clips/Spin.json once) instead of each carrying its own copy.
/// </summary>
public static class AnimationClips
{
    private static readonly HashSet<string> Folders = new(StringComparer.Ordinal);

    /// <summary>Lets NamedAssets find an <see cref="AnimationClip"/> by name in this resource folder, and start-up read its files.</summary>
    public static void UseFolder(string folder = "Clips")
    {
        folder = folder.TrimEnd('/');
        lock (Folders)
        {
            if (!Folders.Add(folder))
            {
                return;
            }
        }

        Resources.Declare<AnimationClip>(folder + "/");
        NamedAssets.AddSource(name => Load(folder, name));
    }

    private static AnimationClip? Load(string folder, string name)
    {
        var path = folder + "/" + name;
        if (!Resources.Exists(path))
        {
            return null;
        }

        var clip = Resources.Load<AnimationClip>(path);
        if (clip != null && clip.Name.Length == 0)
        {
            clip.Name = name;
        }

        return clip;
    }
}
