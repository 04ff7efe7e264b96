/*
 * Assembles an interactive panel in code during Awake, then leaves Update to animate a timer.
 * Awake works parent first, from the canvas and panel down to the title, button, timer and slider,
 * and keeps the parts that change later in properties. Input comes back through the listeners
 * OnClick and OnSlider, which write the texts; OnSlider also writes the shared
 * RenderSettings.FogEnd. The properties are null until Awake has assigned them, so Update and both
 * listeners depend on it having run.
 */
using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Engine.UI;

namespace Longpole.Desktop.Demo;

/// <summary>
/// The demo's UI, built from the toolkit on a 1080x1920 reference canvas: a panel with a title,
/// a click counter, a button that throws a burst of UI particles, a radial timer and a slider that
/// moves the fog.
/// </summary>
public sealed class DemoPanel : Component, IUpdatable
{
    /// <summary>
    /// Length of one timer turn in seconds. It must stay above zero, since Update both takes a
    /// remainder by it and divides by it.
    /// </summary>
    private const float TimerSeconds = 3f;

    private int _clicks;
    private float _timer;

    public Button Button { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public Text ClickText { get; private set; } = null!;

    public Text SliderText { get; private set; } = null!;

    public Image Timer { get; private set; } = null!;

    public UiParticles Sparks { get; private set; } = null!;

    public int Clicks => _clicks;

    public void Update()
    {
        // The remainder carries the overshoot into the next turn instead of dropping it: from 2.9
        // s, a frame of 0.2 s gives 3.1, which wraps to 0.1 and a fill of about 0.03.
        _timer = (_timer + Time.DeltaTime) % TimerSeconds;
        Timer.FillAmount = _timer / TimerSeconds;
    }

    protected override void Awake()
    {
        GameObject.AddComponent<Canvas>();
        // Anchor and pivot are both bottom centre, so the panel stands 40 units above the canvas's
        // lower edge; its width of 1000 leaves 40 on each side of the 1080 reference.
        var panel = Element<Image>("Panel", Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 420f));
        panel.Color = new Color(0.08f, 0.1f, 0.16f, 0.72f);
        panel.RaycastTarget = true;

        var title = Label("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(920f, 70f), "Longpole renderer demo", 56f);
        title.Bold = true;
        ClickText = Label("Clicks", panel.Transform, new Vector2(0f, 1f), new Vector2(40f, -110f), new Vector2(520f, 60f), "Clicks: 0", 44f);
        ClickText.Color = new Color(0.85f, 0.9f, 1f);

        var buttonImage = Element<Image>("Button", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(40f, 150f), new Vector2(380f, 110f));
        buttonImage.Color = new Color(1f, 0.6f, 0.2f);
        Button = buttonImage.GameObject.AddComponent<Button>();
        Button.TargetGraphic = buttonImage;
        Button.PressedScale = 0.94f;
        Button.onClick.AddListener(OnClick);
        Sparks = Element<UiParticles>("Sparks", buttonImage.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        Sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        Sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        Sparks.Spread = 60f;
        // The zero box gives way to Stretch, which fits the text to the button. With its raycasts
        // off, the text does not take presses meant for the button's image.
        var label = Label("Label", buttonImage.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "Tap me", 48f);
        label.RectTransform.Stretch();
        label.Alignment = TextAlignment.MiddleCenter;
        label.Bold = true;
        label.RaycastTarget = false;

        Timer = Element<Image>("Timer", panel.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 150f), new Vector2(110f, 110f));
        Timer.Color = new Color(0.35f, 0.75f, 1f);
        Timer.Type = ImageType.Filled;
        Timer.FillMethod = FillMethod.Radial360;
        Timer.FillOrigin = 2;
        Timer.RaycastTarget = false;

        SliderText = Label("Fog", panel.Transform, new Vector2(1f, 0f), new Vector2(-180f, 175f), new Vector2(300f, 60f), "Fog 40%", 40f);
        // Label set a top-left pivot; a bottom-right one makes the box grow left and up from its
        // position. Its right edge then lies 180 units from the panel's right side, 30 clear of
        // the timer, which spans 40 to 150.
        SliderText.RectTransform.Pivot = new Vector2(1f, 0f);
        SliderText.Alignment = TextAlignment.MiddleRight;
        SliderText.Color = new Color(0.85f, 0.9f, 1f);
        // Has to follow the creation of SliderText: BuildSlider ends by calling OnSlider, which
        // writes that text and would hit a null reference before it.
        BuildSlider(panel.Transform);
    }

    private void BuildSlider(Transform panel)
    {
        var track = Element<Image>("Slider", panel, Vector2.Zero, Vector2.Zero, new Vector2(40f, 60f), new Vector2(920f, 40f));
        track.Color = new Color(0.25f, 0.28f, 0.36f);
        Slider = track.GameObject.AddComponent<Slider>();
        Slider.TargetGraphic = track;

        var fillArea = new GameObject("Fill Area", track.Transform).AddComponent<RectTransform>();
        fillArea.Stretch();
        var fill = new GameObject("Fill", fillArea.Transform).AddComponent<Image>();
        fill.RectTransform.Stretch();
        fill.Color = new Color(0.35f, 0.75f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Slider.FillRect = fill.RectTransform;

        var handleArea = new GameObject("Handle Area", track.Transform).AddComponent<RectTransform>();
        handleArea.Stretch();
        var handle = new GameObject("Handle", handleArea.Transform).AddComponent<Image>();
        handle.RectTransform.SizeDelta = new Vector2(56f, 36f);
        handle.Color = Color.White;
        handle.RaycastTarget = false;
        Slider.HandleRect = handle.RectTransform;

        Slider.onValueChanged.AddListener(OnSlider);
        // The value is set silently and OnSlider called by hand, so the fog and its label are
        // brought in line with the handle exactly once, whatever the slider does about notifying.
        Slider.SetValueWithoutNotify(0.4f);
        OnSlider(0.4f);
    }

    private void OnClick()
    {
        _clicks++;
        Sparks.Burst(24);
        ClickText.Value = "Clicks: " + _clicks.ToString(CultureInfo.InvariantCulture);
    }

    private void OnSlider(float value)
    {
        // Maps the slider linearly to the fog's far distance: 0 gives 30, the starting 0.4 gives
        // 62 and 1 gives 110. The base of 30 keeps the end beyond the scene's FogStart of 20.
        RenderSettings.FogEnd = 30f + 80f * value;
        SliderText.Value = "Fog " + MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Creates a child with a graphic and places it by a single anchor point. Because the anchors
    /// do not span the parent, size is the element's own size and does not follow the parent's.
    /// </summary>
    private static T Element<T>(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var g = new GameObject(name, parent).AddComponent<T>();
        var rt = g.RectTransform;
        rt.SetAnchors(anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return g;
    }

    /// <summary>A text anchored at a corner of its parent, its box hanging from the anchor.</summary>
    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var text = Element<Text>(name, parent, anchor, new Vector2(0f, 1f), position, size);
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }
}
