using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

/// <summary>Builds small UI trees: elements anchored at a point, positioned and sized in canvas units.</summary>
internal static class UiFixture
{
    public static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static T Add<T>(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name, parent.Transform);
        var g = go.AddComponent<T>();
        var rt = g.RectTransform;
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return g;
    }

    /// <summary>An image centred at a canvas point (canvas units, origin bottom left).</summary>
    public static Image ImageAt(Component parent, string name, Vector2 center, Vector2 size) =>
        Add<Image>(parent, name, Vector2.Zero, center, size);

    public static Button ButtonAt(Component parent, string name, Vector2 center, Vector2 size)
    {
        var image = ImageAt(parent, name, center, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>The full-screen rect transform under a canvas or another element.</summary>
    public static RectTransform Panel(Component parent, string name)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }
}
