/*
 * Boots the whole game for each test case and checks how the main page, its popups and the in-game
 * page answer taps, holds and key presses. BootToMainPage comes first in each test: it boots,
 * hooks the level-start event that feeds _starts, and runs the splash out unless told not to. Find
 * looks an object up by the end of its path under the main page, and Centre turns that into the
 * point to tap. Time and input move on through Host, so a test steps or runs it before it asserts
 * a result.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.UI;

/// <summary>The booted game's pages, driven through the real finger and keys.</summary>
public sealed class MainPageTests : BootFixture
{
    private static readonly Vector2 PlayArea = new(540f, 960f);

    /// <summary>
    /// Raised by the handler that BootToMainPage adds. xUnit makes a new instance for each test
    /// case, so the count begins at zero each time.
    /// </summary>
    private int _starts;

    private MainPage Main => Ui.mainPage!;

    private PlayerController Player => PlayerController.Instance!;

    [Fact]
    public void A_booted_game_opens_on_the_main_page_under_the_splash_and_a_tap_on_its_play_area_starts_level_one()
    {
        // Without the wait only one frame has run, so the splash still covers the page.
        BootToMainPage(waitForSplash: false);
        Assert.Same(Main, Ui.currentPage);
        Assert.True(Ui.loadignScreen!.GameObject.ActiveInHierarchy);
        Assert.Equal("Best: 0", Main.GetComponentInChildren<MainPageTab>()!.bestScore!.Value);

        // The splash takes taps while it is up.
        Host.Tap(PlayArea);
        Assert.Equal(0, _starts);

        Host.RunFor(1.1f);
        Assert.True(Ui.loadignScreen.IsDestroyed);
        Host.Tap(PlayArea);
        Assert.Equal(1, _starts);
        Assert.Equal(PlayerState.Playing, Player.state);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.Equal(1, LevelManager.Instance!.loadedLevelInfo!.displayIndex);

        // The testers' readout runs with the in-game page.
        Host.RunFor(0.5f);
        Assert.StartsWith("Speed: ", Ui.ingamePage!.ingameDebugPanel!.GetComponent<InGameDebugPanel>()!.levelSpeed!.Value);
    }

    [Fact]
    public void Taps_on_buttons_and_on_a_popups_backdrop_never_start_the_run()
    {
        BootToMainPage();
        var settings = Main.GetComponentInChildren<UISettingsElement>()!;

        Host.Tap(Centre("SettingsButton"));
        Assert.True(settings.menuContainer!.ActiveSelf);
        Host.Tap(Centre("Sound/soundOn"));
        Host.Tap(PlayArea); // the menu's backdrop
        Host.RunFor(0.3f);
        Assert.False(settings.menuContainer.ActiveSelf);

        // The settings menu has to be closed by now, or its backdrop would take this tap.
        Host.Tap(Centre("debugButton"));
        Assert.True(Main.debugPanel!.ActiveSelf);
        Host.Tap(new Vector2(540f, 40f)); // the panel's backdrop, below the panel
        Host.Tap(Centre("Close"));
        Assert.False(Main.debugPanel.ActiveSelf);

        Assert.Equal(0, _starts);
        Assert.Equal(PlayerState.WaitingToStart, Player.state);
        // The control for the zero above: the same finger on the bare play area does start the
        // run, so the earlier taps were held back by the buttons and backdrops.
        Host.Tap(PlayArea);
        Assert.Equal(1, _starts);
    }

    [Fact]
    public void Reopening_the_current_page_closes_it_and_opens_it_again()
    {
        BootToMainPage();
        var tab = Main.pageTabsContainer!.GetChild(0).GameObject;

        Main.OpenPage();
        Assert.Same(Main, Ui.currentPage);
        Assert.True(tab.ActiveSelf);

        // Its tap is registered once again: one tap, one start, once the new runner stands there.
        Host.RunFor(0.5f);
        Host.Tap(PlayArea);
        // A close that left the old tap handler in place would give two starts here.
        Assert.Equal(1, _starts);

        // The in-game page picks its layout before the base open, which closes it again when it is current.
        var inGameTab = Ui.ingamePage!.pageTabsContainer!.GetChild(0).GameObject;
        Assert.True(inGameTab.ActiveSelf);
        Ui.ingamePage.OpenPage();
        Assert.Same(Ui.ingamePage, Ui.currentPage);
        Assert.False(inGameTab.ActiveSelf);
    }

    /// <summary>
    /// Ten real seconds are only 2.5 game seconds at quarter speed, so a hold measured in game time
    /// would never reach four. They also span two four-second periods: a toggle that repeated would
    /// show the panel at 4 s and hide it again at 8 s.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(10f, true)]
    public void Holding_the_settings_button_toggles_the_debug_panel_once_after_four_real_seconds(float seconds, bool shown)
    {
        BootToMainPage();
        // Game time runs at a quarter: the hold counts real seconds.
        Time.TimeScale = 0.25f;
        Host.Hold(Centre("SettingsButton"), seconds);
        // The release is only seen in the next frame, hence the step before the asserts.
        Host.Touch.End();
        Host.Step();

        Assert.Equal(shown, Main.debugPanel!.ActiveSelf);

        // A shorter press is a plain tap on the button: it opens the settings menu instead.
        Assert.Equal(!shown, Main.GetComponentInChildren<UISettingsElement>()!.menuContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData("Sound/soundOn", "Sound/soundOff", "Sound", 0)]
    [InlineData("Vibration/vibrationOn", "Vibration/vibrationOff", "Vibration", 1)]
    public void A_switch_changes_its_icon_the_saved_flag_and_raises_its_event_together(string onFace, string offFace, string button, int pulsesWhenTurnedOff)
    {
        BootToMainPage();
        var pressed = new List<string>();
        ActionsController.Instance.gameplayEvents.onPageButtonPressed += pressed.Add;
        // Both flags begin on, so the first tap below turns the switch off and the second turns it
        // on again.
        SavedData.Instance.IsSoundOn = SavedData.Instance.IsVibrationOn = true;
        Host.Tap(Centre("SettingsButton"));
        bool Saved() => button == "Sound" ? SavedData.Instance.IsSoundOn : SavedData.Instance.IsVibrationOn;

        Host.Tap(Centre(onFace));
        Assert.False(Saved());
        // The stored text is read as well as the property. The empty default makes a key that was
        // never written fail the comparison.
        Assert.Equal("False", GameStore.Keys.GetString("Is" + button + "On", ""));
        Assert.False(Find(onFace).ActiveSelf);
        Assert.True(Find(offFace).ActiveSelf);
        Assert.Equal([button], pressed);
        Assert.Equal(pulsesWhenTurnedOff, Haptics.PulseCount);

        Host.Tap(Centre(offFace));
        Assert.True(Saved());
        Assert.True(Find(onFace).ActiveSelf);
        Assert.Equal([button, button], pressed);
        // The count runs on from the first tap, so an unchanged number means that turning the
        // switch on adds no pulse: vibration stays at 1, sound at 0.
        Assert.Equal(pulsesWhenTurnedOff, Haptics.PulseCount);
        Assert.Equal(0, _starts);
    }

    [Fact]
    public void Esc_closes_the_top_popup_then_pauses_and_resumes_a_run_and_F1_opens_the_debug_panel()
    {
        BootToMainPage();
        Press(Key.F1);
        Assert.True(Main.debugPanel!.ActiveSelf);
        Press(Key.Escape);
        Assert.False(Main.debugPanel.ActiveSelf);
        // With no popup left and no run going, Esc leaves the main page as it is.
        Press(Key.Escape);
        Assert.Same(Main, Ui.currentPage);

        // The panel can hide the whole UI; F1 brings it back with the panel open.
        Press(Key.F1);
        Host.Tap(Centre("HideUI"));
        Assert.False(Ui.IsUIEnabled);
        Assert.False(DesignData.Settings.showFPS);
        Press(Key.F1);
        Assert.True(Ui.IsUIEnabled);
        Assert.True(Main.debugPanel.ActiveSelf);
        // The panel must be closed before the tap below, which would otherwise land on the popup
        // and start no run.
        Press(Key.Escape);

        Host.Tap(PlayArea);
        Press(Key.Escape);
        Assert.True(Ui.ingamePage!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Press(Key.Escape);
        Assert.False(Ui.ingamePage.IsPaused);
        // Resuming goes back to the configured game speed, which need not be 1.
        Assert.Equal(DesignData.Settings.gameSpeed, Time.TimeScale);
        Assert.Same(Ui.ingamePage, Ui.currentPage);
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("0", 0)]
    [InlineData("-4", 0)]
    [InlineData("7", 6)]
    [InlineData("seven", 2)]
    public void The_debug_panel_takes_levels_one_based_and_ignores_a_text_that_is_no_number(string typed, int savedIndex)
    {
        BootToMainPage();
        // Index 2 differs from the other expected results, so a text that is ignored can be told
        // from one clamped to 0. Typed 7 becomes index 6; 0 and -4 would give -1 and -5 and end at
        // 0; "seven" leaves the 2.
        SavedData.Instance.CurrentLevelIndex = 2;
        Press(Key.F1);
        var panel = Main.debugPanel!.GetComponent<UIDebugPanel>()!;

        panel.OnLevelProgressionChanged(typed);

        Assert.Equal(savedIndex, SavedData.Instance.CurrentLevelIndex);
        Assert.Same(Main, Ui.currentPage);
    }

    [Fact]
    public void The_debug_panel_rows_scroll_and_a_drag_over_a_button_presses_nothing()
    {
        BootToMainPage();
        Press(Key.F1);
        var coins = Find("Coins/Action").GetComponent<RectTransform>()!;
        var before = coins.ScreenRect.Center;
        var hidden = Find("Mark the finger").GetComponent<RectTransform>()!;
        // The row has to start out of view, or finding it inside after the drag would prove
        // nothing.
        Assert.False(IsInsideRows(hidden));

        // The finger goes down on the coin button itself. A release that still counted as a press
        // would add coins, so the zero balance below shows that the drag took the press over.
        Host.Touch.Begin(before);
        Host.Step();
        Host.Drag(before + new Vector2(0f, 400f), 10);
        Host.Step(5);
        Host.Touch.End();
        Host.Step();

        Assert.Equal(0, SavedData.Instance.SoftCurrency);
        // The drag covers 400 pixels; asking for just over 100 leaves room for a drag threshold or
        // for the end of the list.
        Assert.True(coins.ScreenRect.Center.Y > before.Y + 100f, $"{before} -> {coins.ScreenRect.Center}");
        Assert.True(IsInsideRows(hidden));
    }

    [Fact]
    public void Coins_set_in_the_debug_panel_show_on_the_main_page()
    {
        BootToMainPage();
        Press(Key.F1);
        Host.Tap(Centre("Coins/Action"));
        Assert.Equal(UIDebugPanel.CoinStep, SavedData.Instance.SoftCurrency);
        // The page is not reopened after the tap, so the label has to follow the balance by
        // itself.
        Assert.Equal(UIDebugPanel.CoinStep.ToString(), Main.GetComponentInChildren<MainPageTab>()!.softCurrency!.Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_rich_tab_shows_the_bonus_strip_and_the_store_buttons_exactly_when_their_flags_are_set(bool characterStore, bool poleStore)
    {
        BootToMainPage();
        // These settings change after the boot has already opened the page, so they need the
        // OpenPage call below to show.
        var cohort = DesignData.LoadedCohort;
        cohort.uiSettings.mainPageTabIndex = 2;
        cohort.uiSettings.enableCharacterStore = characterStore;
        cohort.uiSettings.enablePoleAchievementStore = poleStore;
        // Index 6 is level 7. With a boss every five levels its run is 6 to 10, so the strip marks
        // only 10 as a bonus level, and level 7 is the second element, strip[1].
        cohort.core.bossLevelPace = 5;
        SavedData.Instance.CurrentLevelIndex = 6;

        // Level 7 comes from a level scene a few frames later; the strip follows it.
        Main.OpenPage();
        Host.RunFor(1f);

        var tab = Main.GetComponentInChildren<BonusLevelTab>()!;
        Assert.True(tab.GameObject.ActiveSelf);
        Assert.False(Main.pageTabsContainer!.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(characterStore, tab.characterStoreButton!.ActiveSelf);
        Assert.Equal(poleStore, tab.poleStoreButton!.ActiveSelf);
        var strip = tab.uiLevelProgression!.bonusElementList;
        Assert.Equal(["6", "7", "8", "9", "10"], strip.ConvertAll(e => e.level!.Value));
        Assert.Equal([false, false, false, false, true], strip.ConvertAll(e => e.bonusLevelContainer!.ActiveSelf));
        Assert.Equal(tab.uiLevelProgression.currentLevelColor, strip[1].background!.Color);
    }

    /// <summary>
    /// Boots and hooks the start counter before the first step, so that no start can slip by
    /// uncounted. The 1.1 seconds outlast the splash, which takes taps while it is up.
    /// </summary>
    private void BootToMainPage(bool waitForSplash = true)
    {
        Boot();
        ActionsController.Instance.gameStateEvents.onLevelStart += () => _starts++;
        Host.Step();
        if (waitForSplash)
        {
            Host.RunFor(1.1f);
        }
    }

    /// <summary>
    /// Holds the key for one frame and then runs a frame without it. The empty frame lets a second
    /// Press of the same key count as a new stroke, as the repeated Esc presses need.
    /// </summary>
    private void Press(Key key)
    {
        var once = new[] { key };
        Host.KeySource = () => once;
        Host.Step();
        Host.KeySource = null;
        Host.Step();
    }

    /// <summary>The first active object under the main page whose path ends with <paramref name="path"/>.</summary>
    private GameObject Find(string path)
    {
        // Inactive objects are searched too, which is how a test can look at the hidden face of a
        // switch. Only objects with a RectTransform can be found.
        var all = new List<RectTransform>();
        Main.GetComponentsInChildren(all, includeInactive: true);
        foreach (var rt in all)
        {
            // The added slash makes the first name in the path match whole: "Close" does not find
            // an object called "MenuClose". If several paths end alike, the first in the list
            // wins.
            if (PathOf(rt.Transform).EndsWith("/" + path, StringComparison.Ordinal))
            {
                return rt.GameObject;
            }
        }

        throw new InvalidOperationException("no " + path);
    }

    /// <summary>
    /// Judged by the row's centre alone, so a row cut off at the edge still counts as inside while
    /// its centre is.
    /// </summary>
    private bool IsInsideRows(RectTransform row) => Find("Panel/Rows").GetComponent<RectTransform>()!.ScreenRect.Contains(row.ScreenRect.Center);

    /// <summary>
    /// Measured at the moment of the call; a point taken before a scroll or a layout change no
    /// longer fits afterwards.
    /// </summary>
    private Vector2 Centre(string path) => Find(path).GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Climbs to the root first and appends names on the way back, giving "root/.../Sound/soundOn".
    /// </summary>
    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
