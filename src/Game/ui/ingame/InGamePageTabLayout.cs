using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The HUD's layout: the level bar across the top, the score under it in the middle and the coins at the
/// right, the pause button at the left; messages appear below them. The lower screen, where the runner is,
/// stays clear.
/// </summary>
public static class InGamePageTabLayout
{
    public static InGamePageTab Build(Transform tabs, InGamePage page)
    {
        var root = Stretch("InGamePageTab", tabs);
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<InGamePageTab>();
        var header = Stretch("Header", root.Transform);
        tab.header = header;

        tab.uiLevelProgression = MainPageLayout.LevelStrip(header.Transform, -50f);

        var score = Rect("Score", header.Transform, TopCenter, new Vector2(0f, -175f), new Vector2(440f, 130f));
        var scoreHolder = Centered("Holder", score.Transform);
        tab.currentScore = Caption("currentScore", scoreHolder.Transform, "0", 104f);
        Outline(tab.currentScore, 5f);
        tab.scoreAnim = HudClips.Punch(scoreHolder.GameObject);

        var pill = Panel("Coins", header.Transform, TopRight, new Vector2(-30f, -185f), new Vector2(270f, 104f), UiColors.Pill);
        var coinHolder = Centered("Holder", pill.Transform);
        var coin = Icon("coinImage", coinHolder.Transform, UiSprites.Coin, MiddleLeft, new Vector2(12f, 0f), 80f);
        tab.coinImageRect = coin.RectTransform;
        tab.softCurrency = Label("softCurrency", coinHolder.Transform, MiddleRight, new Vector2(-22f, 0f), new Vector2(160f, 90f), "0", 60f, TextAlignment.MiddleRight, bold: true);
        Outline(tab.softCurrency, 3f);
        tab.coinAnim = HudClips.Punch(coinHolder.GameObject, 0.18f);

        var pause = Button("pauseButton", header.Transform, TopLeft, new Vector2(30f, -185f), new Vector2(104f, 104f), UiColors.Pill, null, page.Pause, sprite: UiSprites.Disc);
        IconFill("Icon", pause.Transform, UiSprites.Pause, 18f);

        PowerUpGaugeLayout.Build(root.Transform);
        return tab;
    }

    /// <summary>A rect over its parent with a centred pivot, so a punch swells it in place.</summary>
    public static RectTransform Centered(string name, Transform parent)
    {
        var rt = Stretch(name, parent);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Stretch();
        return rt;
    }

    public static void Outline(Text text, float width)
    {
        text.OutlineWidth = width;
        text.OutlineColor = UiColors.Outline;
    }
}
