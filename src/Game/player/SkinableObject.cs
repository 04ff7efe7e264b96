using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A model part that takes the current environment's materials (matched by material name).</summary>
public sealed class SkinableObject : Component
{
    /// <summary>An extra renderer outside the children, set in the template.</summary>
    public MeshRenderer? smr;

    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>The skin's replacement template for a part name, or null.</summary>
    public static string? ReplacementFor(EnvironmentDesign? skin, string partName)
    {
        if (skin == null)
        {
            return null;
        }

        foreach (var prefab in skin.skinPrefabs)
        {
            if (string.Equals(prefab, partName, StringComparison.Ordinal))
            {
                return prefab;
            }
        }

        return null;
    }

    public void ChangeSkin()
    {
        var skin = PlayerLevel.Current?.loadedEnvironmentSkin;
        if (skin == null)
        {
            return;
        }

        GameObject.GetComponentsInChildren(Renderers, true);
        if (smr != null && !Renderers.Contains(smr))
        {
            Renderers.Add(smr);
        }

        foreach (var r in Renderers)
        {
            var current = r.SharedMaterial;
            if (current == null)
            {
                continue;
            }

            var found = FindSkinMaterial(skin, current.Name.TrimEnd());
            if (found != null)
            {
                r.SharedMaterial = found;
            }
        }
    }

    private static Material? FindSkinMaterial(EnvironmentDesign skin, string name)
    {
        foreach (var m in skin.skinMaterials)
        {
            if (string.Equals(m, name, StringComparison.Ordinal))
            {
                return Longpole.Engine.Assets.NamedAssets.Find<Material>(m);
            }
        }

        return null;
    }
}
