using Longpole.Engine.Assets;

namespace Longpole.Engine.Animation;

/// <summary>
/// Controllers kept as JSON files of their own, so templates can name one that many objects
/// share ("Controller": "Door" reads Animators/Door.json once).
/// </summary>
public static class AnimatorControllers
{
    private static readonly HashSet<string> Folders = new(StringComparer.Ordinal);

    /// <summary>
    /// Lets NamedAssets find an <see cref="AnimatorController"/> by name in this resource folder,
    /// and start-up validation read the folder's files as controllers.
    /// </summary>
    public static void UseFolder(string folder = "Animators")
    {
        folder = folder.TrimEnd('/');
        lock (Folders)
        {
            if (!Folders.Add(folder))
            {
                return;
            }
        }

        Resources.Declare<AnimatorController>(folder + "/");
        NamedAssets.AddSource(name => Load(folder, name));
    }

    private static AnimatorController? Load(string folder, string name)
    {
        var path = folder + "/" + name;
        if (!Resources.Exists(path))
        {
            return null;
        }

        var controller = Resources.Load<AnimatorController>(path);
        if (controller != null && controller.Name.Length == 0)
        {
            // Its file name is its name, for log lines.
            controller.Name = name;
        }

        return controller;
    }
}
