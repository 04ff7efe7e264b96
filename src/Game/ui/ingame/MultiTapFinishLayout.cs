/*
 * Builds the multi-tap overlay hidden and hands its parts to MultiTapFinishPage, which drives them
 * through its fields. Touches land on a clear full-screen backdrop, whose MultiTapArea passes them
 * to the page. The backdrop is created first, so the gauge, title, hand and sparks are drawn over
 * it.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The multi-tap overlay: the whole screen takes the taps; a gauge low on the screen with its border, a
/// tapping hand under it and "TAP FAST!" above it, sparks where the finger lands and flames along the
/// gauge above the fever threshold.
/// </summary>
public static class MultiTapFinishLayout
{
    private static readonly Color Flame = new(1f, 0.5f, 0.1f);

    public static MultiTapFinishPage Build(Transform parent)
    {
        var root = Stretch("multiTapFinishPage", parent);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Hidden through the group while the object itself stays active. Blocking raycasts must be
        // off as well, since this full-screen area lies over the HUD and would otherwise take the
        // presses meant for the pause button.
        group.Alpha = 0f;
        group.Interactable = group.BlocksRaycasts = false;
        var area = Backdrop("TapArea", root.Transform, UiColors.Clear);
        var page = root.GameObject.AddComponent<MultiTapFinishPage>();
        page.m_CanvasGroup = group;
        area.GameObject.AddComponent<MultiTapArea>().page = page;

        // Heights from the bottom edge keep the parts apart: the hand spans 60 to 280, the gauge
        // 300 to 400, and the title starts at 410.
        var gauge = Rect("Gauge", root.Transform, BottomCenter, new Vector2(0f, 300f), new Vector2(820f, 100f));
        page.m_BorderImage = Panel("Border", gauge.Transform, Center, Vector2.Zero, Vector2.Zero, Color.White);
        page.m_BorderImage.RectTransform.Stretch();
        // The insets nest the layers: in the 820 by 100 gauge the back is 800 by 80 and the fill
        // 784 by 64, which leaves the border visible around them.
        Panel("Back", gauge.Transform, Center, Vector2.Zero, Vector2.Zero, UiColors.Panel).RectTransform.Stretch(10f, 10f, 10f, 10f);
        var fill = Panel("Fill", gauge.Transform, Center, Vector2.Zero, Vector2.Zero, UiColors.Accent, sprite: null);
        fill.RectTransform.Stretch(18f, 18f, 18f, 18f);
        // A filled image is revealed by FillAmount from 0 to 1, so the gauge grows without its
        // rect being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        page.m_FillImage = fill;

        var flames = Element<UiParticles>("FeverParticles", gauge.Transform, Center, Vector2.Zero, new Vector2(780f, 40f));
        flames.RatePerSecond = 50f;
        flames.Sprite = UiSprites.Disc;
        flames.StartColor = Flame;
        flames.EndColor = new Color(1f, 0.9f, 0.2f, 0f);
        flames.Direction = 90f;
        flames.Spread = 40f;
        flames.Gravity = new Vector2(0f, 200f);
        flames.Speed = new Vector2(150f, 350f);
        // These emit steadily while active, unlike the tap sparks, so the page gets the GameObject
        // and turns the flames on and off with it.
        flames.GameObject.SetActive(false);
        page.m_FeverParticles = flames.GameObject;

        var title = Label("Title", root.Transform, BottomCenter, new Vector2(0f, 410f), new Vector2(900f, 130f), "TAP FAST!", 110f, bold: true);
        title.OutlineWidth = 6f;
        title.OutlineColor = UiColors.Outline;

        var hand = Icon("Hand", root.Transform, UiSprites.HandReleased, BottomCenter, new Vector2(0f, 60f), 220f);
        page.m_HandImage = hand;

        // Anchored at the bottom left, so a position given to m_TapTransform counts from the
        // screen's corner.
        var taps = HudTemplates.Sparks("TapParticles", root.Transform, BottomLeft, new Vector2(400f, 800f), 30f);
        page.m_TapParticles = taps;
        page.m_TapTransform = taps.RectTransform;
        return page;
    }
}
