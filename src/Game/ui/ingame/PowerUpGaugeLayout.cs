/*
 * Builds both gauges under the given tab, without checking which one the cohort uses. Each is a
 * full-size holder with its own InvincibilityPowerUpPage, whose fields are filled with the parts
 * made here; StartRVOnly tells the two pages apart. In both, the button dock sits beside Root
 * under the holder, not inside it, so switching Root off leaves the dock as it is.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The two variants of the power-up gauge. Without the start power-up: a round fever gauge at the right
/// edge that fills, glows when ready and carries the fever button below it. With it: a bar under the
/// counters that empties as the invincibility runs out.
/// </summary>
public static class PowerUpGaugeLayout
{
    private static readonly Color Fever = new(1f, 0.42f, 0.12f);
    private static readonly Color Invincible = new(0.35f, 0.7f, 1f);

    public static void Build(Transform tab)
    {
        BuildFeverGauge(tab);
        BuildStartPowerUpBar(tab);
    }

    private static void BuildFeverGauge(Transform tab)
    {
        var go = Stretch("FeverGauge", tab).GameObject;
        // Added before the visuals because the button further down binds to this component's
        // OnFeverClicked.
        var gauge = go.AddComponent<InvincibilityPowerUpPage>();

        var root = Rect("Root", go.Transform, MiddleRight, new Vector2(-40f, 260f), new Vector2(170f, 170f));
        // Rect put the pivot on the anchor, the right edge. With the pivot at the centre the same
        // place needs a new offset: -40 less half the 170 width is -125. Change the size and both
        // offsets together.
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.AnchoredPosition = new Vector2(-125f, 260f);
        // At 210 across against the back disc's 170, the glow reaches 20 units past it all round.
        var glow = Icon("ActiveDock", root.Transform, UiSprites.Disc, Center, Vector2.Zero, 210f, new Color(1f, 0.8f, 0.2f, 0.55f));
        glow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        glow.GameObject.SetActive(false);
        Icon("Back", root.Transform, UiSprites.Disc, Center, Vector2.Zero, 170f, UiColors.Panel).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var fill = Icon("FillImage", root.Transform, UiSprites.Disc, Center, Vector2.Zero, 150f, Fever);
        fill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        Icon("Bolt", root.Transform, UiSprites.Bolt, Center, Vector2.Zero, 110f).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        gauge.Root = root.Transform;
        gauge.FillImage = fill;
        gauge.ActiveDock = glow.GameObject;

        var dock = Rect("FeverButtonDock", go.Transform, MiddleRight, new Vector2(-30f, 40f), new Vector2(230f, 120f));
        var button = Button("FeverButton", dock.Transform, Center, Vector2.Zero, new Vector2(230f, 110f), Fever, "FEVER!", gauge.OnFeverClicked, 50f);
        RectTransform.Of(button.GameObject).Pivot = new Vector2(0.5f, 0.5f);
        var wave = button.GameObject.AddComponent<UIScaleWave>();
        wave.amount = 0.06f;
        wave.speed = 7f;
        gauge.FeverButtonDock = dock.GameObject;
    }

    private static void BuildStartPowerUpBar(Transform tab)
    {
        var go = Stretch("StartPowerUpGauge", tab).GameObject;
        var gauge = go.AddComponent<InvincibilityPowerUpPage>();
        gauge.StartRVOnly = true;

        var root = Rect("Root", go.Transform, TopCenter, new Vector2(0f, -300f), new Vector2(600f, 64f));
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.AnchoredPosition = new Vector2(0f, -330f);
        Panel("Back", root.Transform, Center, Vector2.Zero, new Vector2(600f, 64f), UiColors.Pill).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // MiddleLeft also makes the left edge the pivot, so a change of width moves only the right
        // end. The full 588 leaves 6 units free at each end of the 600 track.
        var bar = Panel("SizeProgressBar", root.Transform, MiddleLeft, new Vector2(6f, 0f), new Vector2(588f, 48f), Invincible);
        var size = bar.GameObject.AddComponent<UISizeProgressBar>();
        size.MinSize = new Vector2(48f, 48f);
        size.MaxSize = new Vector2(588f, 48f);
        // Spans -40 to 56 from the track's left edge, so it overlaps the whole bar at its 48-unit
        // minimum, which spans 6 to 54.
        Icon("Shield", root.Transform, UiSprites.Shield, MiddleLeft, new Vector2(-40f, 0f), 96f);
        gauge.Root = root.Transform;
        gauge.SizeProgressBar = size;

        // This variant starts its fever from the start power-up; its button dock is an empty hook.
        var dock = Stretch("FeverButtonDock", go.Transform);
        gauge.FeverButtonDock = dock.GameObject;
    }
}
