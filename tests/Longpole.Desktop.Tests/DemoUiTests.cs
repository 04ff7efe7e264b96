/*
 * Loads the demo scene in a headless host, plays taps and drags on its panel, and checks the click
 * count, the labels, the particles and the fog. Presses and releases made directly on the touch
 * source take effect in a host step, so each is followed by one before anything is asserted.
 */
using System.Numerics;
using Longpole.Desktop.Demo;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Engine.UI;

namespace Longpole.Desktop.Tests;

/// <summary>The demo's toolkit panel, driven headless through the event system as a mouse would.</summary>
public sealed class DemoUiTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose()
    {
        // Render settings are static and the slider moves the fog, so they are reset for the tests
        // that come after.
        RenderSettings.Reset();
        _host.Dispose();
    }

    [Fact]
    public void TappingTheButtonCountsAndDraggingTheSliderMovesTheFog()
    {
        DemoScene.Register(_host.Scenes);
        _host.Scenes.LoadScene(DemoScene.Name);
        _host.Step(2);
        var panel = GameObject.FindObjectOfType<DemoPanel>()!;
        var button = panel.Button.GetComponent<RectTransform>()!.ScreenRect.Center;

        Assert.True(EventSystem.Current.IsBlockingAt(button));
        _host.Tap(button);
        _host.Tap(button);
        Assert.Equal(2, panel.Clicks);
        Assert.Equal("Clicks: 2", panel.ClickText.Value);
        Assert.Equal(48, panel.Sparks.ParticleCount);

        // A press beside the button, released on it, is no click.
        _host.Touch.Begin(button + new Vector2(0, 200));
        _host.Step();
        _host.Drag(button, 4);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(2, panel.Clicks);

        var track = panel.Slider.GetComponent<RectTransform>()!.ScreenRect;
        // Pressed at the middle and dragged to 0.9 of the track, the slider should read 0.9, which
        // puts the fog's end at 30 + 80 × 0.9 = 102.
        _host.Touch.Begin(new Vector2(track.X + track.Width * 0.5f, track.Center.Y));
        _host.Step();
        _host.Drag(new Vector2(track.X + track.Width * 0.9f, track.Center.Y), 5);
        _host.Touch.End();
        _host.Step();
        Assert.Equal(0.9f, panel.Slider.Value, 2);
        Assert.Equal("Fog 90%", panel.SliderText.Value);
        Assert.Equal(30f + 80f * panel.Slider.Value, RenderSettings.FogEnd, 2);
    }
}
