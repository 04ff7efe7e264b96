/*
 * Checks how a slider turns touches into values, notifications and a fill width. The constructor
 * builds the track, its fill and a listener that appends each reported value to _changes; the
 * tests then press, drag and lift through the headless host. Touches are given in screen pixels,
 * which are half a canvas unit here, so the value comes from (x - 70) / 400.
 */
using System.Numerics;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly Slider _slider;
    private readonly RectTransform _fill;
    private readonly List<float> _changes = new();

    // The slider spans canvas x 140..940 at y 960 (screen 70..470 at y 480 on a 540x960 screen).
    public SliderTests()
    {
        var canvas = UiFixture.NewCanvas();
        var background = UiFixture.ImageAt(canvas, "slider", new Vector2(540, 960), new Vector2(800, 60));
        _slider = background.GameObject.AddComponent<Slider>();
        var fillArea = UiFixture.Panel(background, "fill area");
        _fill = UiFixture.Add<Image>(fillArea, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).RectTransform;
        _fill.Pivot = Vector2.Zero;
        // Keeps the fill out of hit testing, so touches reach the background that carries the
        // slider.
        _fill.GetComponent<Image>()!.RaycastTarget = false;
        _slider.FillRect = _fill;
        _slider.onValueChanged.AddListener(_changes.Add);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 370f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 370f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 900f, 1f)]
    [InlineData(SliderDirection.LeftToRight, -50f, 0f)]
    public void DragSetsTheValueFromThePointer(SliderDirection direction, float toX, float expected)
    {
        _slider.Direction = direction;
        // Sets the start value without adding to _changes. The press at x 270 gives (270 - 70) /
        // 400 = 0.5 in both directions, so it leaves the value alone.
        _slider.SetValueWithoutNotify(0.5f);
        _host.Touch.Begin(new Vector2(270, 480));
        _host.Step();
        Assert.Equal(0.5f, _slider.Value, 3);
        // x 370 gives 300 / 400 = 0.75, or 0.25 from right to left; 900 and -50 lie off the track
        // and clamp to 1 and 0.
        _host.Drag(new Vector2(toX, 480), 6);
        Assert.Equal(expected, _slider.Value, 3);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(expected, _slider.Value, 3);
        Assert.Equal(expected, _changes[^1], 3);

        // The fill covers the chosen part of the track.
        var track = _fill.ParentRect!.ScreenRect;
        Assert.Equal(track.Width * expected, _fill.ScreenRect.Width, 1);
    }

    [Fact]
    public void PressJumpsToThePointerAndWholeNumbersRound()
    {
        _slider.MinValue = 0;
        _slider.MaxValue = 10;
        _slider.WholeNumbers = true;
        // Drops anything the range setup reported, so the exact list below covers the touches
        // alone.
        _changes.Clear();
        _host.Touch.Begin(new Vector2(70 + 400 * 0.33f, 480));
        _host.Step();
        Assert.Equal(3f, _slider.Value);
        // 0.33 of the range is 3.3 and rounds to 3, 0.36 is 3.6 and rounds to 4. Lifting at the
        // same place must report nothing more.
        _host.Drag(new Vector2(70 + 400 * 0.36f, 480), 1);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(4f, _slider.Value);
        Assert.Equal(new[] { 3f, 4f }, _changes);

        _slider.Interactable = false;
        // The left end would set 0 if the slider still reacted.
        _host.Tap(new Vector2(70, 480));
        Assert.Equal(4f, _slider.Value);
    }
}
