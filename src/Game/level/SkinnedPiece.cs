using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// A piece of track dressing the environment skin swaps by its name; kept, it takes the skin's
/// materials of the same names.
/// </summary>
public sealed class SkinnedPiece : Engine.Component, ISkinable
{
    private static readonly List<MeshRenderer> Renderers = new();

    public void ChangeSkin()
    {
        if (LevelManager.Instance?.loadedEnvironmentSkin is { } skin)
        {
            ChangeSkin(skin);
        }
    }

    public void ChangeSkin(EnvironmentDesign skin)
    {
        Renderers.Clear();
        GetComponentsInChildren(Renderers, includeInactive: true);
        foreach (var r in Renderers)
        {
            if (r.SharedMaterial is { } current && skin.GetSkinMaterial(current.Name) is { } replacement)
            {
                r.SharedMaterial = replacement;
            }
        }

        Renderers.Clear();
    }
}
