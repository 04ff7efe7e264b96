using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Demo;

/// <summary>
/// A UI panel painted straight through the renderer's UI painter (a button, a slider and text)
/// on a 1080x1920 reference layout scaled to the window. Clicking the button counts; dragging
/// on the slider moves it.
/// </summary>
public sealed class DemoPanel : Component, IUpdatable, IUiDrawSource
{
    private const float RefWidth = 1080f, RefHeight = 1920f;

    private int _clicks;
    private float _slider = 0.4f;
    private bool _pressedButton;
    private bool _dragging;
    private string _clickText = "Clicks: 0";
    private string _sliderText = "Fog 40%";
    private Func<Vector2, bool>? _hitTest;

    public int SortOrder => 0;

    private static float Scale => MathF.Min(Screen.Width / RefWidth, Screen.Height / RefHeight);

    public void Update()
    {
        if (!Input.TryGetTouch(out var touch))
        {
            return;
        }

        var button = ButtonRect();
        var slider = SliderRect();
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _pressedButton = button.Contains(touch.Position);
                _dragging = slider.Contains(touch.Position);
                break;
            case TouchPhase.Ended:
                if (_pressedButton && button.Contains(touch.Position))
                {
                    _clicks++;
                    _clickText = "Clicks: " + _clicks.ToString(CultureInfo.InvariantCulture);
                }

                _pressedButton = false;
                _dragging = false;
                break;
            case TouchPhase.Canceled:
                _pressedButton = false;
                _dragging = false;
                break;
        }

        if (_dragging)
        {
            _slider = Math.Clamp((touch.Position.X - slider.X) / slider.Width, 0f, 1f);
            RenderSettings.FogEnd = 30f + 80f * _slider;
            _sliderText = "Fog " + MathF.Round(_slider * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public void Draw(IUiPainter p)
    {
        var s = Scale;
        var panel = PanelRect();
        p.FillRect(panel, new Color(0.08f, 0.1f, 0.16f, 0.72f));
        p.DrawText("Longpole renderer demo", new Vector2(panel.X + 40 * s, panel.YMax - 30 * s), 56 * s, Color.White, bold: true);
        p.DrawText(_clickText, new Vector2(panel.X + 40 * s, panel.YMax - 110 * s), 44 * s, new Color(0.85f, 0.9f, 1f));

        var button = ButtonRect();
        p.FillRect(button, _pressedButton ? new Color(0.85f, 0.45f, 0.1f) : new Color(1f, 0.6f, 0.2f));
        var label = "Tap me";
        var size = p.MeasureText(label, 48 * s, bold: true);
        p.DrawText(label, new Vector2(button.X + (button.Width - size.X) / 2, button.YMax - (button.Height - size.Y) / 2), 48 * s, Color.White, bold: true);

        var slider = SliderRect();
        p.FillRect(slider, new Color(0.25f, 0.28f, 0.36f));
        p.FillRect(slider with { Width = slider.Width * _slider }, new Color(0.35f, 0.75f, 1f));
        var knobX = slider.X + slider.Width * _slider;
        var k = 26 * s;
        p.FillQuad(new Vector2(knobX, slider.Y - k), new Vector2(knobX + k * 1.4f, slider.Y + slider.Height / 2),
            new Vector2(knobX, slider.YMax + k), new Vector2(knobX - k * 1.4f, slider.Y + slider.Height / 2), Color.White);
        p.DrawText(_sliderText, new Vector2(slider.XMax - 300 * s, button.YMax), 40 * s, new Color(0.85f, 0.9f, 1f));
    }

    protected override void OnEnable()
    {
        RenderRegistry.Of(World.Current).Add(this);
        // Touches on the panel belong to the UI, not to the world.
        _hitTest ??= static p => PanelRect().Contains(p);
        Input.UiHitTest ??= _hitTest;
    }

    protected override void OnDisable()
    {
        RenderRegistry.Of(World.Current).Remove(this);
        if (Input.UiHitTest == _hitTest)
        {
            Input.UiHitTest = null;
        }
    }

    private static ScreenRect PanelRect()
    {
        var s = Scale;
        var w = 1000 * s;
        var h = 420 * s;
        return new ScreenRect((Screen.Width - w) / 2, 40 * s, w, h);
    }

    private static ScreenRect ButtonRect()
    {
        var s = Scale;
        var panel = PanelRect();
        return new ScreenRect(panel.X + 40 * s, panel.Y + 150 * s, 380 * s, 110 * s);
    }

    private static ScreenRect SliderRect()
    {
        var s = Scale;
        var panel = PanelRect();
        return new ScreenRect(panel.X + 40 * s, panel.Y + 60 * s, panel.Width - 80 * s, 24 * s);
    }
}
