/*
 * Builds the game-over screen's object tree in code and returns its page, still inactive. Build
 * makes the root and the page, BuildTab fills the tab inside it, and the tab's skip button then
 * becomes the page's SkipButton. Button presses run the page's own methods, while texts and
 * visibility are set later by GameOverPage.OpenPage and GameOverTab.OnEnable from the fields
 * filled here. A field left null is skipped there, so its part would stay as built.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The game-over page over a dimmed view of the fall: the level bar, the title, the score and the coins,
/// then the video offer (revive, or skip the level when there is nowhere safe to revive) and restart.
/// The tab's skip button is the page's <see cref="GameOverPage.SkipButton"/>; revive takes its place.
/// </summary>
public static class GameOverPageLayout
{
    /// <summary>
    /// Revive and skip share this place and size, so only one may be visible at a time; OpenPage
    /// turns on one and turns off the other.
    /// </summary>
    private static readonly Vector2 OfferPosition = new(0f, 560f);
    private static readonly Vector2 OfferSize = new(720f, 190f);

    public static GameOverPage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.gameoverPage), canvas);
        var go = root.GameObject;
        // Off before the components are added, so nothing is enabled while its fields are still
        // null.
        go.SetActive(false);
        var page = go.AddComponent<GameOverPage>();
        Backdrop("Backdrop", root.Transform, new Color(0.05f, 0.02f, 0.04f, 0.55f));

        var ribbon = Panel("fallingBarAnimation", root.Transform, TopCenter, new Vector2(0f, -430f), new Vector2(1080f, 230f), new Color(0.86f, 0.3f, 0.28f, 0.5f), sprite: null);
        page.fallingBarAnimation = ribbon.RectTransform;

        var tabs = Stretch("Tabs", root.Transform);
        page.pageTabsContainer = tabs.Transform;
        // The tab needs the page for its button handlers, and the page needs the tab's skip button
        // below, so this order matters.
        var tab = BuildTab(tabs.Transform, page);

        var revive = EndPageParts.VideoOffer(nameof(GameOverPage.ReviveButton), root.Transform, BottomCenter, OfferPosition, OfferSize, "REVIVE", page.OnReviveButton, out _);
        revive.GameObject.AddComponent<UIScaleWave>().amount = 0.04f;
        page.ReviveButton = revive.GameObject;
        page.SkipButton = tab.levelSkip!.GameObject;

        page.cannonParticles.Add(EndPageParts.Confetti("CannonLeft", root.Transform, BottomLeft, new Vector2(40f, 40f), 70f));
        page.cannonParticles.Add(EndPageParts.Confetti("CannonRight", root.Transform, BottomRight, new Vector2(-40f, 40f), 110f));
        foreach (var cannon in page.cannonParticles)
        {
            // OpenPage bursts MaxParticles from each cannon, so the two give 36 particles per
            // opening.
            cannon.MaxParticles = 18;
            cannon.Sprite = "particle";
            cannon.StartSize = 40f;
            cannon.EndSize = 10f;
            cannon.StartColor = new Color(1f, 0.55f, 0.45f, 0.9f);
            cannon.EndColor = new Color(1f, 1f, 1f, 0f);
        }

        return page;
    }

    private static GameOverTab BuildTab(Transform tabs, GameOverPage page)
    {
        var root = Stretch("GameOverTab", tabs);
        // The tab's OnEnable writes score and coins into its fields, so it has to stay off until
        // they are assigned.
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<GameOverTab>();
        var header = Stretch("Header", root.Transform);
        tab.header = header;
        tab.currentProgression = MainPageLayout.LevelStrip(header.Transform);
        tab.currentCoins = EndPageParts.CoinPill(nameof(GameOverTab.currentCoins), header.Transform, TopRight, new Vector2(-36f, -48f));

        EndPageParts.Title(root.Transform, "TRY AGAIN", Color.White);
        Label("ScoreLabel", root.Transform, Center, new Vector2(0f, 210f), new Vector2(800f, 90f), "SCORE", 60f, bold: true).Color = UiColors.Muted;
        // The "0" only holds the place until OnEnable writes the run's score.
        var score = Label(nameof(GameOverTab.currentScore), root.Transform, Center, new Vector2(0f, 90f), new Vector2(900f, 170f), "0", 150f, bold: true);
        score.OutlineWidth = 6f;
        score.OutlineColor = UiColors.Outline;

        tab.levelSkip = EndPageParts.VideoOffer(nameof(GameOverTab.levelSkip), root.Transform, BottomCenter, OfferPosition, OfferSize, "SKIP LEVEL", page.OnSkipLevel, out _);
        tab.levelRestart = EndPageParts.Plain(nameof(GameOverTab.levelRestart), root.Transform, new Vector2(0f, 300f), new Vector2(520f, 150f), UiColors.PanelLight, "RESTART", page.OnRestartButton);
        tab.currentScore = score;
        return tab;
    }
}
