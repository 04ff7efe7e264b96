/*
 * Builds the main menu's object tree in code and returns the MainPage that drives it. Build makes
 * an inactive page object, hangs the tabs, tutorials, notices and pop-ups under it, and stores
 * them in the fields the page and its tabs read later. Showing is left to the page:
 * MainPage.OpenPage picks one tab and one tutorial by the cohort's indices, and the plain tab
 * fills its texts and level bar when it is enabled. The class keeps no state, so each call makes a
 * fresh set of objects.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The main page: the counters and the settings at the top, the level strip below them, the title, and
/// "tap to play" over the play area, which lets the finger through to the game. Tab 0 is the plain
/// layout, tab 1 the rich one with the bonus-level strip and the meta game's buttons.
/// </summary>
public static class MainPageLayout
{
    public static MainPage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.mainPage), canvas);
        var go = root.GameObject;
        // Switched off before any component is added, so that enable-time code such as
        // MainPageTab.Refresh first runs when the page is shown, with the fields below already
        // filled.
        go.SetActive(false);
        var page = go.AddComponent<MainPage>();

        var tabs = Stretch("Tabs", root.Transform);
        page.pageTabsContainer = tabs.Transform;
        // The order of these two calls gives the tab index that the cohort's mainPageTabIndex
        // refers to: 0 for the first, 1 for the second. Swapping them, or putting a new tab in
        // front, would make the same index open another layout.
        BuildMainTab(tabs.Transform, page);
        BuildBonusTab(tabs.Transform, page);

        var tutorials = Stretch("Tutorials", root.Transform);
        page.pageTutorialContainers = tutorials.Transform;
        BuildTapHint(tutorials.Transform);

        // Needs no SetActive(false) here, because MainPage.OnEnable hides it; an upgrade event
        // then shows it for one second.
        var upgraded = Label("UpgradedText", root.Transform, Center, new Vector2(0f, 180f), new Vector2(900f, 120f), "Upgraded!", 90f, bold: true);
        upgraded.Color = UiColors.Accent;
        upgraded.OutlineWidth = 4f;
        upgraded.OutlineColor = UiColors.Outline;
        page.UpgradedText = upgraded.GameObject;

        // Meta-game hooks: they stay hidden until the meta game fills them.
        page.offlineEarningsPopup = Hidden("offlineEarningsPopup", root.Transform);
        page.startGamePreviewSkinView = Hidden("startGamePreviewSkinView", root.Transform);

        // OpenPage shows or hides this button by the showDebug setting. The long hold on the
        // settings button calls the same OnDebugButton, so the panel can be reached without it.
        var debug = Button("debugButton", root.Transform, BottomLeft, new Vector2(36f, 36f), new Vector2(200f, 84f), UiColors.PanelLight, "DEBUG", page.OnDebugButton, 38f);
        page.debugButton = debug.GameObject;

        var settings = SettingsMenuLayout.Build(root.Transform, page);
        // MainPage.OnBackKey searches this list from its end, so with both open Esc closes the
        // debug panel first and the settings menu on the next press. The container is assigned
        // inside SettingsMenuLayout.Build, which is why it cannot be null here.
        page.popups.Add(settings.menuContainer!);
        page.debugPanel = DebugPanelLayout.Build(root.Transform, page);
        page.popups.Add(page.debugPanel);
        return page;
    }

    private static void BuildMainTab(Transform tabs, MainPage page)
    {
        var root = Stretch("MainPageTab", tabs);
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<MainPageTab>();
        var header = Stretch("Header", root.Transform);
        tab.header = header;
        (tab.bestScore, tab.softCurrency) = Counters(header.Transform);
        tab.uiLevelProgression = LevelStrip(header.Transform);
        Title(root.Transform);
        TapToPlay(root.Transform);
    }

    private static void BuildBonusTab(Transform tabs, MainPage page)
    {
        var root = Stretch("BonusLevelTab", tabs);
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<BonusLevelTab>();
        var header = Stretch("Header", root.Transform);
        tab.header = header;
        (tab.bestScore, tab.softCurrency) = Counters(header.Transform);

        // Starts empty and sits at the same -250 height as the plain tab's bar.
        // UIBonusLevelProgression fills it with one element per level of the run, and the layout
        // group centres them: at level 7 with a pace of 5 the run is 6 to 10, so five elements
        // with four gaps of 24.
        var strip = Rect("uiLevelProgression", header.Transform, TopCenter, new Vector2(0f, -250f), new Vector2(900f, 120f));
        var layout = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        layout.Spacing = 24f;
        tab.uiLevelProgression = strip.GameObject.AddComponent<UIBonusLevelProgression>();
        // Without this container SetupUiLevelProgresion returns before it makes any element.
        tab.uiLevelProgression.bonusLevelContainer = strip;

        Title(root.Transform);
        TapToPlay(root.Transform);

        var store = Button("characterStoreButton", root.Transform, BottomRight, new Vector2(-40f, 220f), new Vector2(170f, 170f), UiColors.PanelLight, null, page.OnStoreButton);
        IconFill("Icon", store.Transform, UiSprites.Store, 30f);
        tab.characterStoreButton = store.GameObject;
        tab.achUnlock = Badge(store.Transform);
        // Stands 200 above the character store button, which is 170 high, so 30 stays free between
        // them.
        var poles = Button("poleStoreButton", root.Transform, BottomRight, new Vector2(-40f, 420f), new Vector2(170f, 170f), UiColors.PanelLight, null, page.OnPoleStoreButton);
        IconFill("Icon", poles.Transform, UiSprites.Pole, 30f);
        tab.poleStoreButton = poles.GameObject;
        tab.poleStoreAchUnlock = Badge(poles.Transform);
        // These four objects are created switched off so that the tab's fields hold a real object
        // instead of null.
        tab.offlineEarningsButton = Hidden("offlineEarningsButton", root.Transform);
        tab.powertPoleStartButton = Hidden("powertPoleStartButton", root.Transform);
        tab.settings = Hidden("settings", root.Transform);
        tab.chinaSettings = Hidden("chinaSettings", root.Transform);
    }

    /// <summary>Best score at the top centre, the coins in a pill at the top right.</summary>
    private static (Text Best, Text Coins) Counters(Transform header)
    {
        var best = Label("bestScore", header, TopCenter, new Vector2(0f, -60f), new Vector2(520f, 90f), "Best: 0", 56f, bold: true);
        best.OutlineWidth = 3f;
        best.OutlineColor = UiColors.Outline;
        var pill = Panel("Coins", header, TopRight, new Vector2(-36f, -48f), new Vector2(300f, 110f), UiColors.Pill);
        Icon("Coin", pill.Transform, UiSprites.Coin, MiddleLeft, new Vector2(14f, 0f), 84f);
        // Right-aligned, so the last digit stays in place and a growing number extends towards the
        // coin icon.
        var coins = Label("softCurrency", pill.Transform, MiddleRight, new Vector2(-24f, 0f), new Vector2(180f, 90f), "0", 58f, TextAlignment.MiddleRight, bold: true);
        return (best, coins);
    }

    /// <summary>The level bar: this level in a disc, the bar, the next level in a disc.</summary>
    public static UILevelProgression LevelStrip(Transform parent, float y = -250f)
    {
        // The bar's 560 out of 820 leaves 130 on each side, room for a level disc of 110.
        var root = Rect("uiLevelProgression", parent, TopCenter, new Vector2(0f, y), new Vector2(820f, 110f));
        var strip = root.GameObject.AddComponent<UILevelProgression>();
        var background = Panel("background", root.Transform, Center, Vector2.Zero, new Vector2(560f, 40f), UiColors.Pill);
        strip.background = background.RectTransform;
        var fill = Panel("fill", background.Transform, MiddleLeft, Vector2.Zero, new Vector2(560f, 40f), UiColors.Accent, sprite: null);
        // A filled image draws only part of itself, so progress can be shown while the rectangle
        // keeps the full width of its background.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        strip.fill = fill;
        var marker = Icon("playerIndicator", background.Transform, UiSprites.Disc, MiddleLeft, Vector2.Zero, 56f);
        strip.playerIndicator = marker.RectTransform;
        strip.currentLevel = LevelDisc("currentLevel", root.Transform, MiddleLeft, UiColors.Accent);
        strip.nextLevel = LevelDisc("nextLevel", root.Transform, MiddleRight, UiColors.PanelLight);
        return strip;
    }

    private static Text LevelDisc(string name, Transform parent, Vector2 anchor, Color color)
    {
        var disc = Icon(name + "Disc", parent, UiSprites.Disc, anchor, Vector2.Zero, 110f, color);
        var text = Caption(name, disc.Transform, "1", 50f);
        text.OutlineWidth = 2f;
        text.OutlineColor = UiColors.Outline;
        return text;
    }

    private static void Title(Transform parent)
    {
        var title = Label("Title", parent, TopCenter, new Vector2(0f, -480f), new Vector2(1000f, 200f), "LONGPOLE", 150f, bold: true);
        title.OutlineWidth = 6f;
        title.OutlineColor = UiColors.Outline;
    }

    private static void TapToPlay(Transform parent)
    {
        // The wave scales this holder, so the caption and its outline pulse together as its child.
        // It has no click handler: the run is started by MainPage.OnTap, which listens to the
        // game's tap event.
        var holder = Rect("TapToPlay", parent, BottomCenter, new Vector2(0f, 330f), new Vector2(900f, 140f));
        holder.GameObject.AddComponent<UIScaleWave>().amount = 0.06f;
        holder.GameObject.GetComponent<UIScaleWave>()!.speed = 4f;
        var text = Caption("Label", holder.Transform, "TAP TO PLAY", 96f);
        text.OutlineWidth = 5f;
        text.OutlineColor = UiColors.Outline;
    }

    /// <summary>The first tutorial: a finger mark sliding from side to side over the play area.</summary>
    private static void BuildTapHint(Transform tutorials)
    {
        var root = Stretch("SteerHint", tutorials);
        root.GameObject.SetActive(false);
        // Starts 160 left of the centre and moves 320, so it turns back 160 to the right and the
        // sweep is symmetrical.
        var finger = Icon("Finger", root.Transform, UiSprites.Disc, BottomCenter, new Vector2(-160f, 520f), 90f, new Color(1f, 1f, 1f, 0.75f));
        var loop = finger.GameObject.AddComponent<UiMoveElementLoop>();
        loop.Movement = new Vector2(320f, 0f);
        loop.LoopDuration = 1.2f;
        loop.YoYo = true;
    }

    private static GameObject Badge(Transform button)
    {
        // The positive offset pushes the mark 10 beyond the button's top right corner. It starts
        // off, and the caller keeps the returned object to switch it on.
        var badge = Icon("Unlocked", button, UiSprites.Disc, TopRight, new Vector2(10f, 10f), 50f, UiColors.Stop);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static GameObject Hidden(string name, Transform parent)
    {
        var go = Stretch(name, parent).GameObject;
        go.SetActive(false);
        return go;
    }
}
