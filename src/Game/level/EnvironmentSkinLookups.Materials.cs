using System.Runtime.CompilerServices;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// Materials of a skin, keyed by the material's own name: the skin's "GroundDesert" is a material named "Ground".
public static partial class EnvironmentSkinLookups
{
    private sealed class MaterialTable
    {
        public readonly Dictionary<string, Material> ByName = new(StringComparer.Ordinal);
        public int Source = -1;
    }

    private static readonly ConditionalWeakTable<EnvironmentDesign, MaterialTable> Materials = new();

    /// <summary>The skin's material that replaces a material of that name, or null.</summary>
    public static Material? GetSkinMaterial(this EnvironmentDesign skin, string name)
    {
        var table = Materials.GetOrCreateValue(skin);
        if (table.Source != skin.skinMaterials.Count || table.ByName.Count == 0)
        {
            table.ByName.Clear();
            foreach (var assetName in skin.skinMaterials)
            {
                if (string.IsNullOrEmpty(assetName) || NamedAssets.Find<Material>(assetName) is not { } material)
                {
                    continue;
                }

                if (!table.ByName.TryAdd(material.Name, material))
                {
                    Log.Warning($"Environment skin {skin.environtmentName}: material {material.Name} is listed twice; the first is used.");
                }
            }

            table.Source = skin.skinMaterials.Count;
        }

        return table.ByName.TryGetValue(name.TrimEnd(), out var found) ? found : null;
    }

    /// <summary>The pole material of the first colour-switch entry of that colour, or null.</summary>
    public static Material? GetColorSwitchMaterial(this EnvironmentDesign skin, PlayerColors color)
    {
        foreach (var entry in skin.colorSwitchMaterials)
        {
            if (entry.color == color)
            {
                return NamedAssets.Find<Material>(entry.poleMaterial);
            }
        }

        return null;
    }
}
