using System.Diagnostics;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Bench;

/// <summary>
/// A page-sized UI: 40 rows of a background, an icon, a rich-text label and a button (160
/// graphics) with a slider dragged back and forth. Per frame: the frame loop with the event
/// system routing the finger, plus the renderer's draw-list walk. Then the game's main page as the
/// boot opens it, idle over level 1: the whole frame, and the layout and draw list on their own. Last,
/// the HUD during a run: a score with its 2D pop-up every 12 frames and a coin flying to the counter
/// every 8, the whole frame and its allocations once the pools are warm, then the same run without the
/// HUD as its baseline.
/// </summary>
public static class UiBench
{
    private const int Rows = 40;

    public static void Run()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < Rows; i++)
        {
            var row = new GameObject("row" + i, canvas.Transform).AddComponent<Image>();
            row.RectTransform.AnchorMin = new Vector2(0, 1);
            row.RectTransform.AnchorMax = new Vector2(1, 1);
            row.RectTransform.Pivot = new Vector2(0.5f, 1);
            row.RectTransform.AnchoredPosition = new Vector2(0, -i * 44);
            row.RectTransform.SizeDelta = new Vector2(-40, 40);
            var icon = new GameObject("icon", row.Transform).AddComponent<Image>();
            icon.Sprite = "coin";
            icon.RectTransform.SetAnchors(new Vector2(0, 0.5f));
            icon.RectTransform.AnchoredPosition = new Vector2(30, 0);
            icon.RectTransform.SizeDelta = new Vector2(36, 36);
            var label = new GameObject("label", row.Transform).AddComponent<Text>();
            label.RectTransform.Stretch(left: 60, right: 200);
            label.Value = "Row <b>" + i + "</b> <color=#FFCC00>gold</color>";
            var button = new GameObject("button", row.Transform).AddComponent<Image>();
            button.RectTransform.SetAnchors(new Vector2(1, 0.5f));
            button.RectTransform.AnchoredPosition = new Vector2(-90, 0);
            button.RectTransform.SizeDelta = new Vector2(160, 36);
            button.GameObject.AddComponent<Button>().onClick.AddListener(static () => { });
        }

        var track = new GameObject("slider", canvas.Transform).AddComponent<Image>();
        track.RectTransform.SetAnchors(new Vector2(0.5f, 0.1f));
        track.RectTransform.SizeDelta = new Vector2(800, 60);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = new GameObject("fill", track.Transform).AddComponent<Image>();
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;

        var items = new List<UiDrawItem>(256);
        var left = new Vector2(140, 192);
        var right = new Vector2(940, 192);
        host.Touch.Begin(left);

        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // The finger sweeps the slider, so every frame routes a drag and moves the fill.
                host.Touch.MoveTo(Vector2.Lerp(left, right, (f % 120) / 119f));
                host.Step();
                Canvas.CollectDrawItems(items);
            }
        }

        Frames(3000);
        const int frames = 10000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Frames(frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var collect = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Canvas.CollectDrawItems(items);
        }

        collect.Stop();
        BenchRegistry.Print("ui", "frame_us", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        BenchRegistry.Print("ui", "collect_draw_items_us", collect.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        BenchRegistry.Print("ui", "draw_items", items.Count, "items");
        BenchRegistry.Print("ui", "bytes_per_frame", (double)allocated / frames, "bytes");
        MainPage();
        Hud();
    }

    private static void Hud()
    {
        // The bare run goes first: it also takes the process's one-time costs (code compiled on first use).
        var (bareUs, bareBytes, _) = HudRun(hud: false);
        var (us, bytes, popups) = HudRun(hud: true);
        BenchRegistry.Print("ui", "hud_run_frame_us", us, "us");
        BenchRegistry.Print("ui", "hud_run_bytes_per_frame", bytes, "bytes");
        BenchRegistry.Print("ui", "hud_score_popups_out", popups, "popups");
        BenchRegistry.Print("ui", "run_without_hud_frame_us", bareUs, "us");
        BenchRegistry.Print("ui", "run_without_hud_bytes_per_frame", bareBytes, "bytes");
    }

    /// <summary>A run whose runner holds still, with the HUD up and fed, or hidden and idle (the bare run around it).</summary>
    private static (double FrameUs, double BytesPerFrame, int PopupsOut) HudRun(bool hud)
    {
        using var temp = new TempDirectory("longpole-hud-");
        var dataDir = temp.Path;
        using var host = new HeadlessHost(1080, 1920);
        using var boot = Game.GameBoot.Start(new Game.GameBootOptions { DataDirectory = dataDir, LogToFile = false });
        host.RunFor(3f);
        var cohort = Game.DesignData.LoadedCohort;
        cohort.scoring.enable2DScoreAnim = true;

        // The world's 3D score text is the track's, not the HUD's: off, so the figures are the HUD's own.
        cohort.scoring.enable3DScoreAnim = false;
        Game.GameManager.Instance!.StartLevel();
        host.Step();

        // The runner holds still, so the run lasts as long as the measurement.
        Game.PlayerController.Instance!.character!.GameObject.SetActive(false);
        var ui = Game.UIManager.Instance!;
        var tab = ui.ingamePage!.GetComponentInChildren<Game.InGamePageTab>()!;
        if (ui.currentPage != ui.ingamePage || tab.scoreAnimPrefab.Length == 0 || tab.softCurrencyAnim.Length == 0)
        {
            Console.Error.WriteLine("ui: the HUD is not up with both pools");
        }

        if (!hud)
        {
            ui.ingamePage.GameObject.SetActive(false);
        }

        var events = Game.ActionsController.Instance.gameplayEvents;
        var coin = new GameObject("coin").Transform;
        coin.Position = Game.PlayerController.Instance.Position + new Vector3(0f, 1f, 4f);
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                // The same worth every time, as a track's score triggers are; coins fly to the counter.
                if (hud && frame % 12 == 0)
                {
                    events.SendOnPlayerScore(1);
                }

                if (hud && frame % 8 == 0)
                {
                    events.SendOnPlayerHitCoin(coin, true, false);
                }

                host.Step();
            }
        }

        Frames(1200);
        const int frames = 6000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Frames(frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var popups = hud ? Longpole.Engine.Assets.TemplatePools.Current.Pool(tab.scoreAnimPrefab).CountActive : 0;
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (double)allocated / frames, popups);
    }

    private static void MainPage()
    {
        using var temp = new TempDirectory("longpole-ui-");
        var dataDir = temp.Path;
        using var host = new HeadlessHost(1080, 1920);
        using var boot = Game.GameBoot.Start(new Game.GameBootOptions { DataDirectory = dataDir, LogToFile = false });

        // Past the splash, then warm.
        host.RunFor(3f);
        var ui = Game.UIManager.Instance!;
        if (ui.currentPage != ui.mainPage)
        {
            Console.Error.WriteLine("ui: the main page is not open");
        }

        var items = new List<UiDrawItem>(256);
        const int frames = 6000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frame = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }

        frame.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Layout and draw list alone: the page breathes ("tap to play" scales, the hint slides), so
        // part of the layout is redone each frame, as on screen.
        Canvas.CollectDrawItems(items);
        var collect = new Stopwatch();
        var collectBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            collect.Start();
            Canvas.CollectDrawItems(items);
            collect.Stop();
        }

        var collectAllocated = GC.GetAllocatedBytesForCurrentThread() - collectBefore;
        BenchRegistry.Print("ui", "main_page_frame_us", frame.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        BenchRegistry.Print("ui", "main_page_layout_and_draw_items_us", collect.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        BenchRegistry.Print("ui", "main_page_draw_items", items.Count, "items");
        BenchRegistry.Print("ui", "main_page_bytes_per_frame", (double)allocated / frames, "bytes");
        BenchRegistry.Print("ui", "main_page_bytes_per_frame_with_draw_items", (double)collectAllocated / frames, "bytes");
    }
}
