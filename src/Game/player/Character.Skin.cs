/*
 * Dresses the character for the loaded environment and prepares its renderers for previews.
 * SetChangeableSkin swaps each skinable part for a replacement template, or lets the part re-skin
 * itself when there is none. MoveRenderersToUiLayer is called by TransformThisToPlaceholderVisual.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// Environment skins and the preview look, which need the renderers.
public sealed partial class Character
{
    /// <summary>Re-skins every skinable part with the loaded environment's materials or replacement templates.</summary>
    public void SetChangeableSkin()
    {
        var skin = PlayerLevel.Current?.loadedEnvironmentSkin;
        foreach (var part in GameObject.GetComponentsInChildren<SkinableObject>(true))
        {
            var replacement = SkinableObject.ReplacementFor(skin, part.Name);
            if (replacement == null)
            {
                part.ChangeSkin();
                continue;
            }

            var t = part.Transform;
            var go = Templates.Instantiate(replacement, t.Parent);
            // A template that yields nothing falls back to re-skinning, so the part is never lost.
            if (go == null)
            {
                part.ChangeSkin();
                continue;
            }

            go.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            // Copying the local scale is enough because both objects have the same parent.
            go.Transform.LocalScale = t.LocalScale;
            go.GetComponent<SkinableObject>()?.ChangeSkin();
            // Destroyed last, since its transform is read up to here.
            Destroy(part.GameObject);
        }
    }

    partial void MoveRenderersToUiLayer()
    {
        var ui = LayerMask.NameToLayer("UI");
        // A negative index means there is no such layer, and the objects keep theirs.
        if (ui < 0)
        {
            return;
        }

        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.GameObject.Layer = ui;
        }
    }
}
