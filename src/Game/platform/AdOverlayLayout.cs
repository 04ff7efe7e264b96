/*
 * Builds the object tree that AdOverlay drives and stores the parts it updates in the overlay's
 * fields. The overlay component sits on the canvas root, not on the panel, so its Update still
 * runs while the panel is hidden. Nothing shows until Update finds a current ad, switches the
 * panel on and fills in the texts.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The simulated ad's panel: its own canvas above all others, kept across scenes, hidden until an ad shows.</summary>
public static class AdOverlayLayout
{
    public static AdOverlay Build()
    {
        UiSprites.Register();
        var root = new GameObject("AdOverlay");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = AdOverlay.SortOrder;
        // Added before the parts, because their references go into its fields and the close button
        // needs its OnCloseButton.
        var overlay = root.AddComponent<AdOverlay>();

        var panel = Backdrop("panel", root.Transform, new Color(0.04f, 0.04f, 0.08f, 0.97f));
        panel.GameObject.SetActive(false);
        overlay.panel = panel.GameObject;
        var p = panel.Transform;

        overlay.kind = Label("kind", p, TopCenter, new Vector2(0f, -260f), new Vector2(1000f, 120f), "ADVERTISEMENT", 84f, bold: true);
        overlay.kind.Color = UiColors.Accent;
        overlay.placement = Label("placement", p, TopCenter, new Vector2(0f, -380f), new Vector2(1000f, 80f), "", 44f);
        overlay.placement.Color = UiColors.Muted;

        var screen = Panel("screen", p, Center, new Vector2(0f, 80f), new Vector2(860f, 620f), UiColors.PanelLight);
        Icon("Video", screen.Transform, UiSprites.Video, Center, new Vector2(0f, 90f), 220f, new Color(1f, 1f, 1f, 0.8f));
        // Left empty here; Tick writes the seconds left and clears them again once the ad has
        // ended.
        overlay.countdown = Label("countdown", screen.Transform, Center, new Vector2(0f, -170f), new Vector2(600f, 200f), "", 170f, bold: true);
        overlay.countdown.OutlineWidth = 6f;
        overlay.countdown.OutlineColor = UiColors.Outline;

        var bar = Panel("bar", p, Center, new Vector2(0f, -300f), new Vector2(860f, 36f), UiColors.Pill);
        var fill = Panel("progress", bar.Transform, MiddleLeft, Vector2.Zero, new Vector2(860f, 36f), UiColors.Accent, sprite: null);
        // Filled lets AdOverlay.Tick show progress through FillAmount: at 0.5, 430 of the 860
        // units are covered.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        overlay.progress = fill;

        overlay.hint = Label("hint", p, Center, new Vector2(0f, -400f), new Vector2(1000f, 90f), "", 52f, bold: true);

        var close = Button("closeButton", p, TopRight, new Vector2(-40f, -60f), new Vector2(150f, 150f), UiColors.Stop, null, overlay.OnCloseButton, sprite: UiSprites.Disc);
        IconFill("Icon", close.Transform, UiSprites.Close, 34f);
        // Hidden until Tick finds that the ad's CanClose is true.
        close.GameObject.SetActive(false);
        overlay.closeButton = close;
        return overlay;
    }
}
