using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The magnet's draining gauge above the character: a screen gauge of its own canvas, placed every frame
/// where the point above the character's head lands on the screen.
/// </summary>
public sealed class MagnetEffectVisual : Component, ILateUpdatable
{
    // Metres above the feet of a character of unit scale (a larger one in fever lifts it too), and the gauge's
    // size on the 1080x1920 reference canvas.
    private const float HeightAbove = 3.1f;
    private static readonly Vector2 GaugeSize = new(170f, 30f);

    public Image? MagnetFillGauge;

    private RectTransform? _canvasRect;
    private RectTransform? _gauge;
    private bool _shown;

    protected override void Awake()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = -10;
        _canvasRect = RectTransform.Of(GameObject);
        var back = new GameObject("MagnetGauge", Transform).AddComponent<Image>();
        back.Color = new Color(0.1f, 0.12f, 0.2f, 0.75f);
        back.RaycastTarget = false;
        _gauge = back.RectTransform;
        _gauge.SetAnchors(Vector2.Zero);
        _gauge.Pivot = new Vector2(0.5f, 0f);
        _gauge.SizeDelta = GaugeSize;
        var fill = new GameObject("MagnetFillGauge", back.Transform).AddComponent<Image>();
        fill.Color = new Color(0.25f, 0.65f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        MagnetFillGauge = fill;
        Show(false);
    }

    public void Show(bool show)
    {
        _shown = show;
        _gauge?.GameObject.SetActive(show);
    }

    public void SetFill(float amount)
    {
        if (MagnetFillGauge != null)
        {
            MagnetFillGauge.FillAmount = amount;
        }
    }

    public void LateUpdate()
    {
        if (!_shown || _gauge == null || _canvasRect == null)
        {
            return;
        }

        var cam = Camera.Main;
        var anchor = Transform.Parent ?? Transform;
        if (cam == null)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(anchor.Position + Vector3.UnitY * (HeightAbove * anchor.LocalScale.Y));

        // Behind the camera there is nothing to show.
        _gauge.GameObject.SetActive(p.Z > 0f);
        var n = _canvasRect.ScreenToNormalized(new Vector2(p.X, p.Y));
        _gauge.AnchorMin = n;
        _gauge.AnchorMax = n;
        _gauge.AnchoredPosition = Vector2.Zero;
    }
}
