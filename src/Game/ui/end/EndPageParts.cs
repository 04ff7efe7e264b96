/*
 * Builds styled interface pieces for the end-of-level pages on top of the UiBuild helpers. Each
 * method creates its objects under the given parent, sets their look and returns the component a
 * page needs to keep, such as the text to fill or the particles to fire. No state is held between
 * calls, and the order of the calls matters only to the page's own layout.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The pieces the end-of-level layouts share: the big title, the coin pill, the video buttons, confetti.</summary>
internal static class EndPageParts
{
    public static readonly Color VideoButton = new(0.55f, 0.3f, 0.85f);

    public static Text Title(Transform parent, string value, Color color, float y = -420f, float fontSize = 120f)
    {
        var title = Label("Title", parent, TopCenter, new Vector2(0f, y), new Vector2(1040f, 200f), value, fontSize, bold: true);
        title.Color = color;
        title.OutlineWidth = 7f;
        title.OutlineColor = UiColors.Outline;
        return title;
    }

    /// <summary>A coin icon and a number in a dark pill.</summary>
    public static Text CoinPill(string name, Transform parent, Vector2 anchor, Vector2 position, float width = 320f)
    {
        var pill = Panel(name + "Pill", parent, anchor, position, new Vector2(width, 110f), UiColors.Pill);
        Icon("Coin", pill.Transform, UiSprites.Coin, MiddleLeft, new Vector2(14f, 0f), 84f);
        // Returns the number, not the pill, so the caller can update it. Its box is 120 narrower
        // than the pill, 200 of the default 320, which leaves the left side to the coin.
        return Label(name, pill.Transform, MiddleRight, new Vector2(-24f, 0f), new Vector2(width - 120f, 90f), "0", 58f, TextAlignment.MiddleRight, bold: true);
    }

    /// <summary>A button with the video mark on its left: the offers paid for by watching an ad.</summary>
    public static Button VideoOffer(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick, out Text text)
    {
        // No label is passed here, because a text of the button's own would not leave room for the
        // video icon; it is added below.
        var button = Button(name, parent, anchor, position, size, VideoButton, null, onClick);
        Icon("Video", button.Transform, UiSprites.Video, MiddleLeft, new Vector2(30f, 0f), size.Y * 0.62f);
        // The width allows for the icon, which scales with the height. At 600 by 150 the icon
        // spans 30 to 123 and the label 160 to 570. The size must be wider than its height plus
        // 40.
        text = Label("Label", button.Transform, MiddleRight, new Vector2(-30f, 0f), new Vector2(size.X - size.Y - 40f, size.Y), label, 62f, bold: true);
        text.OutlineWidth = 3f;
        text.OutlineColor = UiColors.Outline;
        return button;
    }

    public static Button Plain(string name, Transform parent, Vector2 position, Vector2 size, Color color, string label, Action onClick, float fontSize = 64f)
    {
        var button = Button(name, parent, BottomCenter, position, size, color, label, onClick, fontSize);
        // The label was made inside Button, so it is looked up to get its outline; a button
        // without one is left as it is.
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.OutlineWidth = 3f;
            text.OutlineColor = UiColors.Outline;
        }

        return button;
    }

    /// <summary>A cannon of confetti at a point of the page, fired once each time the page shows.</summary>
    public static UiParticles Confetti(string name, Transform parent, Vector2 anchor, Vector2 position, float direction)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(10f, 10f));
        var p = rt.GameObject.AddComponent<UiParticles>();
        p.RaycastTarget = false;
        p.Sprite = null;
        // Starts silent: the caller must fire the returned particles.
        p.Emitting = false;
        p.MaxParticles = 70;
        p.Direction = direction;
        p.Spread = 25f;
        p.Speed = new Vector2(900f, 1700f);
        p.Gravity = new Vector2(0f, -1400f);
        p.Lifetime = new Vector2(1.4f, 2.2f);
        p.StartSize = 28f;
        p.EndSize = 18f;
        p.Spin = 540f;
        p.StartColor = UiColors.Accent;
        // Zero alpha at the end makes each piece fade out as it shrinks from 28 to 18.
        p.EndColor = new Color(0.3f, 0.8f, 1f, 0f);
        return p;
    }
}
