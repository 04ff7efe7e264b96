using System.Diagnostics;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Bench;

/// <summary>
/// A page-sized UI: 40 rows of a background, an icon, a rich-text label and a button (160
/// graphics) with a slider dragged back and forth. Per frame: the frame loop with the event
/// system routing the finger, plus the renderer's draw-list walk. Then the game's main page as the
/// boot opens it, idle over level 1: the whole frame, and the layout and draw list on their own.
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
    }

    private static void MainPage()
    {
        var dataDir = Directory.CreateTempSubdirectory("longpole-ui-").FullName;
        try
        {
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
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
