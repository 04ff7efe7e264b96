using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The few calls every page layout is written with: an element at an anchor, a stretched rect, a
/// panel, a label, a button and an icon. Positions and sizes are in the 1080x1920 reference units.
/// Only buttons and pop-up backgrounds block the finger; labels, icons and plain rects never do.
/// </summary>
public static class UiBuild
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopCenter = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f), Center = new(0.5f, 0.5f), MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), BottomCenter = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>An empty rect over the whole parent (insets left, bottom, right, top).</summary>
    public static RectTransform Stretch(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>An empty rect at an anchor of the parent; the pivot is the anchor, so the offset is from that edge.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        Place(rt, anchor, position, size);
        return rt;
    }

    public static T Element<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var g = new GameObject(name, parent).AddComponent<T>();
        g.RaycastTarget = false;
        Place(g.RectTransform, anchor, position, size);
        return g;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = UiSprites.Rounded)
    {
        var image = Element<Image>(name, parent, anchor, position, size);
        image.Color = color;
        Skin(image, sprite);
        return image;
    }

    /// <summary>A full-size backdrop that takes every tap that lands on it (pop-ups lie on one).</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.RectTransform.Stretch();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Element<Text>(name, parent, anchor, position, size);
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = false;
        text.Color = Color.White;
        return text;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Caption(string name, Transform parent, string value, float fontSize, bool bold = true)
    {
        var text = Label(name, parent, Center, Vector2.Zero, Vector2.Zero, value, fontSize, TextAlignment.MiddleCenter, bold);
        text.RectTransform.Stretch();
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? label, Action? onClick,
        float fontSize = 48f, string? sprite = UiSprites.Rounded)
    {
        var image = Panel(name, parent, anchor, position, size, color, sprite);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        if (onClick != null)
        {
            button.onClick.AddListener(onClick);
        }

        if (label != null)
        {
            Caption("Label", image.Transform, label, fontSize);
        }

        return button;
    }

    /// <summary>One of our drawn icons, centred in its rect.</summary>
    public static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var image = Element<Image>(name, parent, anchor, position, new Vector2(size, size));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>An icon over the whole of its parent (a button's face).</summary>
    public static Image IconFill(string name, Transform parent, string sprite, float inset = 0f, Color? color = null)
    {
        var image = Icon(name, parent, sprite, Center, Vector2.Zero, 0f, color);
        image.RectTransform.Stretch(inset, inset, inset, inset);
        return image;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    private static void Skin(Image image, string? sprite)
    {
        image.Sprite = sprite;
        if (sprite == UiSprites.Rounded)
        {
            image.Type = ImageType.Sliced;
            image.SliceBorder = new Vector4(UiSprites.RoundedBorder);
        }
    }
}
