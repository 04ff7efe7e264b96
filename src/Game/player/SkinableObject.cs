using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A model part that takes the current environment's materials, looked up by material name in the skin.</summary>
public sealed class SkinableObject : Component, ISkinable
{
    /// <summary>An extra renderer outside the children, set in the template.</summary>
    public MeshRenderer? smr;

    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>The skin's replacement template for a part of that name, or null.</summary>
    public static string? ReplacementFor(EnvironmentDesign? skin, string partName) => skin?.GetSkinPrefab(partName);

    public void ChangeSkin()
    {
        if (PlayerLevel.Current?.loadedEnvironmentSkin is { } skin)
        {
            ChangeSkin(skin);
        }
    }

    public void ChangeSkin(EnvironmentDesign skin)
    {
        Renderers.Clear();
        GameObject.GetComponentsInChildren(Renderers, true);
        if (smr != null && !Renderers.Contains(smr))
        {
            Renderers.Add(smr);
        }

        foreach (var r in Renderers)
        {
            if (r.SharedMaterial is { } current && skin.GetSkinMaterial(current.Name) is { } found)
            {
                r.SharedMaterial = found;
            }
        }

        Renderers.Clear();
    }
}
