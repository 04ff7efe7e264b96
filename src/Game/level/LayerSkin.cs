/*
 * Applies an environment skin to a whole layer: Apply collects the skinnable pieces, then Swap
 * handles them one at a time. A piece whose object name has a replacement template in the skin is
 * exchanged for it; one without, or whose template cannot be built, is re-skinned in place. Level
 * runs this before it hands the layer to batching, so that the replacements are there to be
 * combined.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Dresses a placed layer in the environment skin: swaps skinnable pieces by name, or re-skins them.</summary>
public static class LayerSkin
{
    /// <summary>
    /// Scratch list shared between calls, so Apply must not be entered again while its loop runs:
    /// the inner call would empty the list.
    /// </summary>
    private static readonly List<ISkinable> Pieces = new();

    public static void Apply(Layer layer, EnvironmentDesign? skin, bool useFever)
    {
        if (skin == null)
        {
            return;
        }

        // The walk is over before the first swap changes the hierarchy under it.
        Pieces.Clear();
        layer.GameObject.GetComponentsInChildren(Pieces, includeInactive: true);
        for (var i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            // An earlier swap may have destroyed this piece's object, for instance when two pieces
            // sit on one object.
            if (piece is not Component { IsDestroyed: false } component || component.GameObject.IsDestroyed)
            {
                continue;
            }

            Swap(layer, component.GameObject, piece, skin, useFever);
        }

        Pieces.Clear();
    }

    private static void Swap(Layer layer, GameObject old, ISkinable piece, EnvironmentDesign skin, bool useFever)
    {
        var replacementName = skin.GetSkinPrefab(old.Name);
        if (replacementName == null)
        {
            Reskin(piece, skin);
            return;
        }

        var parent = old.Transform.Parent;
        var replacement = LayerTemplates.Instantiate(replacementName, parent);
        if (replacement == null)
        {
            Reskin(piece, skin);
            return;
        }

        var t = replacement.Transform;
        // Position and rotation are world values, the scale is local; it carries over because both
        // objects have the same parent.
        t.Position = old.Transform.Position;
        t.LocalScale = old.Transform.LocalScale;
        t.Rotation = old.Transform.Rotation;
        if (replacement.GetComponent<ISkinable>() is { } skinable)
        {
            Reskin(skinable, skin);
        }

        var batching = layer.GetComponent<RuntimeStaticBatchingController>();
        if (batching != null)
        {
            batching.Add(replacement);
        }
        else
        {
            Log.Warning(string.Format("No RuntimeStaticBatchingController found in layer {0}", layer.Name));
        }

        // Read before the destroy, while the old object's marker can still be looked up.
        var collapses = useFever && old.GetComponent<CollapseMarker>() != null;
        GameObject.Destroy(old);
        if (collapses)
        {
            if (replacement.GetComponent<CollapseMarker>() == null)
            {
                replacement.AddComponent<CollapseMarker>();
            }

            // Direct children get the handler, deeper descendants do not.
            for (var i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).GameObject.AddComponent<CollapseHandler>();
            }
        }
    }

    // Our own pieces take the skin being applied (also without a level manager); others ask for the current one.
    private static void Reskin(ISkinable piece, EnvironmentDesign skin)
    {
        if (piece is SkinnedPiece own)
        {
            own.ChangeSkin(skin);
        }
        else
        {
            piece.ChangeSkin();
        }
    }
}
