/*
 * Drives a real button and toggles through simulated touches on a headless 1080x1920 host,
 * checking when a press and release count as a click. The constructor puts one 300x120 button on a
 * canvas, and its first listener adds to _clicks, which most tests compare with an exact number. A
 * test starts or moves a touch, steps frames so that the UI sees it, then reads _clicks, the
 * button's state or the collected draw items. xUnit builds a new instance per test, so _clicks
 * starts at zero, and Dispose ends the host afterwards.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class ClickTests : IDisposable
{
    private static readonly Vector2 OnButton = new(540, 960);
    /// <summary>
    /// The button spans y 900 to 1020, so this point lies 380 units above its top edge, in the same
    /// column.
    /// </summary>
    private static readonly Vector2 OffButton = new(540, 1400);

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the canvas and
    /// button are built.
    /// </summary>
    private readonly HeadlessHost _host = new(1080, 1920);
    private readonly Button _button;
    private int _clicks;

    public ClickTests()
    {
        var canvas = UiFixture.NewCanvas();
        _button = UiFixture.ButtonAt(canvas, "button", OnButton, new Vector2(300, 120));
        _button.onClick.AddListener(() => _clicks++);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TapFiresOnClickOnce()
    {
        _host.Tap(OnButton);
        Assert.Equal(1, _clicks);
        // Ten idle frames show that a finished tap does not fire again later.
        _host.Step(10);
        Assert.Equal(1, _clicks);
        _host.Tap(OnButton, holdFrames: 20);
        Assert.Equal(2, _clicks);
    }

    [Theory]
    [InlineData("move off, release off")]
    [InlineData("press off, release on")]
    [InlineData("cancelled")]
    [InlineData("not interactable")]
    public void PressAndReleaseMustBothLandOnTheButton(string how)
    {
        switch (how)
        {
            case "move off, release off":
                _host.Touch.Begin(OnButton);
                _host.Step();
                // The finger arrives off the button before End, so the press has a target but the
                // release misses it.
                _host.Drag(OffButton, 5);
                _host.Touch.End();
                _host.Step();
                break;
            case "press off, release on":
                _host.Touch.Begin(OffButton);
                _host.Step();
                _host.Drag(OnButton, 5);
                _host.Touch.End();
                _host.Step();
                break;
            case "cancelled":
                _host.Touch.Begin(OnButton);
                _host.Step(3);
                _host.Touch.Cancel();
                _host.Step(2);
                break;
            default:
                // Only the "not interactable" row reaches this branch, with an otherwise good tap.
                _button.Interactable = false;
                _host.Tap(OnButton);
                break;
        }

        Assert.Equal(0, _clicks);
        // The button still works afterwards.
        _button.Interactable = true;
        // A tap that now counts exactly once shows that the failed gesture left no stale press or
        // touch behind.
        _host.Tap(OnButton);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void MovingOffAndBackBeforeReleaseStillClicks()
    {
        _host.Touch.Begin(OnButton);
        _host.Step();
        // Unlike the "move off, release off" row, the finger returns before End: where it is at
        // release decides, not the path it took.
        _host.Drag(OffButton, 3);
        _host.Drag(OnButton, 3);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void ButtonDestroyedOrHiddenWhileHeldGivesNoClick()
    {
        _host.Touch.Begin(OnButton);
        _host.Step();
        // The button is active again by the time of release, so a zero count proves that hiding it
        // dropped the press for good.
        _button.GameObject.SetActive(false);
        _host.Step();
        _button.GameObject.SetActive(true);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(0, _clicks);
        Assert.False(_button.IsPressed);

        _host.Touch.Begin(OnButton);
        _host.Step();
        // The second half repeats the hold with destruction, which cannot be undone, so it has to
        // come last.
        GameObject.Destroy(_button.GameObject);
        _host.Step();
        _host.Touch.End();
        _host.Step();
        Assert.Equal(0, _clicks);
        Assert.Null(EventSystem.Current.Raycast(OnButton));
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersRun()
    {
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
            {
                errors.Add(e.Message);
            }
        }

        // Log.Written is a static event and would keep this handler after the test, hence the
        // removal in the finally block.
        Log.Written += OnLog;
        try
        {
            var after = 0;
            // Listeners now run as count, throw, count: _clicks covers the one before the
            // exception and after the one behind it.
            _button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            _button.onClick.AddListener(() => after++);
            _host.Tap(OnButton);
            Assert.Equal(1, _clicks);
            Assert.Equal(1, after);
            Assert.Contains(errors, m => m.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void PressedButtonIsTintedAndScaledOnlyWhileTheFingerIsOnIt()
    {
        _button.PressedScale = 0.9f;
        var items = new List<UiDrawItem>();
        // Taken before the press, since the pressed scale changes the drawn width: 300 becomes 270
        // at 0.9.
        var normalRect = _button.TargetGraphic!.RectTransform.ScreenRect;

        _host.Touch.Begin(OnButton);
        _host.Step();
        Assert.True(_button.IsPressed);
        Canvas.CollectDrawItems(items);
        Assert.Equal(_button.PressedColor, items[0].Color);
        Assert.Equal(normalRect.Width * 0.9f, items[0].Rect.Width, 3);

        _host.Drag(OffButton, 3);
        // No Step comes between, so Drag has to run frames itself for the state to be current
        // here.
        Assert.False(_button.IsPressed);
        Canvas.CollectDrawItems(items);
        Assert.Equal(Color.White, items[0].Color);
        Assert.Equal(normalRect.Width, items[0].Rect.Width, 3);

        _host.Touch.End();
        _host.Step();
        _button.Interactable = false;
        Canvas.CollectDrawItems(items);
        Assert.Equal(_button.DisabledColor, items[0].Color);
    }

    [Fact]
    public void ToggleFlipsOnClickAndAGroupKeepsOneOn()
    {
        var canvas = UiFixture.NewCanvas("toggles", 1);
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = UiFixture.ImageAt(canvas, "a", new Vector2(200, 200), new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        var b = UiFixture.ImageAt(canvas, "b", new Vector2(400, 200), new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
        var mark = UiFixture.ImageAt(a, "mark", new Vector2(50, 50), new Vector2(50, 50));
        // The mark covers the tap point at the toggle's centre, so it must let rays through for
        // the hit to land on the toggle's own image.
        mark.RaycastTarget = false;
        a.Checkmark = mark;
        var changes = new List<bool>();
        a.onValueChanged.AddListener(changes.Add);

        _host.Tap(new Vector2(200, 200));
        Assert.True(a.IsOn);
        Assert.Equal(1f, mark.RendererAlpha);
        // Grouping starts while a is on, so tapping b has to switch a off.
        a.Group = group;
        b.Group = group;
        _host.Tap(new Vector2(400, 200));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal(0f, mark.RendererAlpha);
        // Tapping the toggle that is already on leaves it on, as the group keeps one selected.
        _host.Tap(new Vector2(400, 200));
        Assert.True(b.IsOn);
        // One true from a's own tap and one false from b's; joining the group and the last tap add
        // nothing.
        Assert.Equal(new[] { true, false }, changes);
    }
}
