/*
 * Checks small interface parts one at a time, without booting the whole game: page layouts,
 * progress bars, looping animations, link opening, and the rules behind the splash, the offline
 * earnings popup and the bonus strip. Canvas gives each widget a fresh element under a shared
 * canvas, and Children builds hidden containers for a page to choose from. Widgets that start
 * working on activation are set up on an inactive object, then switched on and run for a stretch
 * of Host time. The pure rules are called directly with table rows.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.UI;

public sealed class WidgetTests : SpineFixture
{
    /// <summary>
    /// Tab 5 of three and tutorial -1 both fall back to child 0, each on its own: the other index
    /// of the same row is still honoured.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, 1)]
    [InlineData(2, -1, 2, 0)]
    [InlineData(1, 0, 1, 0)]
    public void A_layout_index_that_is_no_child_shows_the_first_and_closing_hides_them_all(int tab, int tutorial, int shownTab, int shownTutorial)
    {
        var page = Canvas().AddComponent<ThreeTabPage>();
        page.pageTabsContainer = Children(page.Transform, "Tabs", 3);
        page.pageTutorialContainers = Children(page.Transform, "Tutorials", 2);

        page.Show(tab, tutorial);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == shownTab, page.pageTabsContainer.GetChild(i).GameObject.ActiveSelf);
        }

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(i == shownTutorial, page.pageTutorialContainers.GetChild(i).GameObject.ActiveSelf);
        }

        page.ClosePage();
        Assert.False(page.pageTabsContainer.GetChild(shownTab).GameObject.ActiveSelf);
        Assert.False(page.pageTutorialContainers.GetChild(shownTutorial).GameObject.ActiveSelf);
        Assert.False(page.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With widths from 100 to 300, progress 0.25 gives 100 + 0.25 x 200 = 150. 1.5 counts as 1,
    /// while -1 and NaN count as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 300f)]
    [InlineData(-1f, 100f)]
    [InlineData(0.25f, 150f)]
    [InlineData(float.NaN, 100f)]
    public void A_size_bar_clamps_its_progress_and_sizes_only_the_axes_it_scales(float progress, float width)
    {
        var bar = Canvas().AddComponent<UISizeProgressBar>();
        bar.MinSize = new Vector2(100f, 10f);
        bar.MaxSize = new Vector2(300f, 90f);
        // Width 50 lies outside the range, so the result must come from the progress. Height 40
        // must survive although the sizes name 10 and 90, since the bar scales only its width by
        // default.
        bar.tr!.SizeDelta = new Vector2(50f, 40f);

        bar.SetProgress(progress);

        Assert.Equal(new Vector2(width, 40f), bar.tr.SizeDelta);
    }

    [Fact]
    public void A_sprite_swapper_without_sprites_shows_nothing_and_one_with_sprites_cycles_them()
    {
        var empty = Canvas().AddComponent<Image>().GameObject.AddComponent<UISpriteSwapper>();
        Host.RunFor(1f);
        Assert.False(empty.image!.Enabled);

        var go = Canvas();
        go.AddComponent<Image>();
        // Inactive while it is set up, so the component first wakes with its sprites and speed in
        // place.
        go.SetActive(false);
        var swapper = go.AddComponent<UISpriteSwapper>();
        swapper.Sprites = [UiSprites.Coin, UiSprites.Gem];
        swapper.SwapSpeed = 0.5f;
        go.SetActive(true);
        Assert.Equal(UiSprites.Coin, swapper.image!.Sprite);
        // The checks fall at 0.55 s and 1.05 s, a little past the swaps due at 0.5 s and 1 s, so
        // frame rounding cannot tip them.
        Host.RunFor(0.55f);
        Assert.Equal(UiSprites.Gem, swapper.image.Sprite);
        Host.RunFor(0.5f);
        Assert.Equal(UiSprites.Coin, swapper.image.Sprite);
    }

    /// <summary>
    /// After 1.25 loops of one second over 100 units, the jumping loop is a quarter into its second
    /// pass, at 25, while the yoyo is a quarter of the way back, at 75. Zero or negative durations
    /// stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0.7f, 0f)]
    [InlineData(-1f, true, 0.7f, 0f)]
    [InlineData(1f, false, 0.5f, 50f)]
    [InlineData(1f, false, 1.25f, 25f)]
    [InlineData(1f, true, 1.25f, 75f)]
    public void A_move_loop_runs_from_start_to_end_jumping_back_or_back_and_forth_and_a_loop_of_no_length_stays(float duration, bool yoyo, float after, float y)
    {
        var go = Canvas();
        go.SetActive(false);
        var loop = go.AddComponent<UiMoveElementLoop>();
        loop.Movement = new Vector2(0f, 100f);
        loop.LoopDuration = duration;
        loop.YoYo = yoyo;
        go.SetActive(true);

        Host.RunFor(after);

        Assert.Equal(y, loop.tr!.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void Alternating_elements_show_one_at_a_time_and_a_single_element_stays_shown()
    {
        var a = Canvas();
        var b = Canvas();
        var holder = Canvas();
        holder.SetActive(false);
        var alternate = holder.AddComponent<UIElementsAlternate>();
        alternate.Elements = [a, b];
        alternate.SwapDuration = 1f;
        holder.SetActive(true);
        Assert.True(a.ActiveSelf && !b.ActiveSelf);
        Host.RunFor(1.05f);
        Assert.True(!a.ActiveSelf && b.ActiveSelf);

        // At this point a is hidden, so it has to be brought back as well as kept. The index
        // returns to 0 to stay within the shorter list, and 2.1 s covers two swap times.
        alternate.Elements = [a];
        alternate.current = 0;
        Host.RunFor(2.1f);
        Assert.True(a.ActiveSelf);
    }

    /// <summary>
    /// Only http and https pass. Parsing alone would not be enough: .NET on Unix reads a rooted
    /// path such as /usr/bin/xterm as an absolute file address, so the scheme has to decide.
    /// </summary>
    [Theory]
    [InlineData("https://longpole.example/terms", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Links_open_only_web_addresses(string address, bool opened)
    {
        var seen = new List<Uri>();
        // Takes the browser's place, so the test records addresses and opens none.
        LinkOpener.Browser = seen.Add;

        Assert.Equal(opened, LinkOpener.Open(address));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    /// <summary>
    /// The three waits differ, so the seconds tell which setting was picked: below API level 23 the
    /// first, 23 to 25 the second, from 26 the third. No level at all, as on a desktop, counts as
    /// the newest.
    /// </summary>
    [Theory]
    [InlineData(22, 2)]
    [InlineData(23, 1)]
    [InlineData(25, 1)]
    [InlineData(26, 3)]
    [InlineData(null, 3)]
    public void The_splash_waits_by_the_system_version_and_a_desktop_takes_the_newest(int? apiLevel, int seconds)
    {
        var settings = new GameSettings { androidLoadingScreenWaitTimeBelow6 = 2, androidLoadingScreenWaitTimeBelow6_7 = 1, androidLoadingScreenWaitTimeAbove7 = 3 };
        Assert.Equal(seconds, LoadingScreen.WaitSeconds(apiLevel, settings));
    }

    /// <summary>
    /// Exactly the required hours are enough: 2 of 2 is offered, 2 of 3 is not. Idle level 0
    /// already counts as having the upgrade; -1 does not, even after 50 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true, true)]
    [InlineData(0, 2, 3, true, false)]
    [InlineData(-1, 50, 2, true, false)]
    [InlineData(0, 5, 2, false, false)]
    public void The_offline_earnings_popup_is_offered_after_enough_hours_with_the_idle_upgrade_and_a_video(int idleLevel, int hoursAway, int afterHours, bool video, bool offered)
    {
        var now = new DateTime(2026, 3, 1, 8, 0, 0);
        // The clock reads the variable, not its present value, so moving now forward below also
        // moves the game's time.
        DeviceClock.Use(() => now);
        DesignData.CohortSettings.LoadCohort("");
        var cohort = DesignData.LoadedCohort;
        cohort.powerStore.enableOfflineEarnings = true;
        cohort.powerStore.offlineEarningsAfterHour = afterHours;
        var saved = SavedData.Instance;
        saved.IdleCoinsLevel = idleLevel;
        saved.LastPause = now.Ticks;
        now = now.AddHours(hoursAway);

        Assert.Equal(offered, MainPage.ShouldOfferOfflineEarnings(saved, cohort, video));
    }

    /// <summary>
    /// Runs of five begin at 1, 6 and 11, so 10 closes its run and does not open the next. Pace 0
    /// gives 1 to 0, an empty run.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 6, 10)]
    [InlineData(10, 5, 6, 10)]
    [InlineData(1, 5, 1, 5)]
    [InlineData(3, 0, 1, 0)]
    public void The_bonus_strip_shows_the_run_of_levels_holding_the_current_one(int level, int pace, int first, int last)
    {
        Assert.Equal((first, last), UIBonusLevelProgression.Run(level, pace));
    }

    [Fact]
    public void Every_sprite_is_drawn_inside_its_square()
    {
        foreach (var (name, size, paint) in UiSprites.All)
        {
            var canvas = UiSprites.Paint(size, paint);
            var painted = 0;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    painted += canvas.AlphaAt(x, y) > 0.5f ? 1 : 0;
                }
            }

            // More than a twentieth of the square must be painted, which catches a blank or nearly
            // blank sprite.
            Assert.True(painted > size * size / 20, $"{name} paints {painted} pixels");
            // The rounded sprite is exempt from the corner check; for the rest two opposite
            // corners must be fully clear.
            if (name != UiSprites.Rounded)
            {
                Assert.True(canvas.AlphaAt(0, 0) == 0f && canvas.AlphaAt(size - 1, size - 1) == 0f, $"{name} fills its corners");
            }
        }
    }

    /// <summary>
    /// The children start hidden, so one that is active later was shown by the page.
    /// </summary>
    private static Transform Children(Transform parent, string name, int count)
    {
        var container = new GameObject(name, parent).AddComponent<RectTransform>().Transform;
        for (var i = 0; i < count; i++)
        {
            new GameObject(name + i, container).SetActive(false);
        }

        return container;
    }

    private sealed class ThreeTabPage : MenuPage
    {
        public void Show(int tab, int tutorial)
        {
            OpenPage();
            SetTabsAndTutorial(tab, tutorial);
        }
    }

    /// <summary>
    /// Returns a new element, not the canvas. The canvas is made on the first call and reused
    /// afterwards, so elements of one test are siblings.
    /// </summary>
    private static GameObject Canvas()
    {
        var root = GameObject.FindObjectOfType<Canvas>()?.GameObject ?? new GameObject("Canvas").AddComponent<Canvas>().GameObject;
        return new GameObject("Element", root.Transform).AddComponent<RectTransform>().GameObject;
    }
}
