using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The loading screen: two bars showing the same value, which moves a quarter of the remaining way to
/// its target at every update, so the bar never jumps.
/// </summary>
public sealed class LoadingScreenView : Component
{
    public const float Smoothing = 0.25f;

    public Image? _loadingBar;
    public Image? _loadingBar2;
    public Text? _percentText;
    public float _loadingPercent;

    private int _shownPercent = -1;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Moves the bars a quarter of the way toward <paramref name="progress"/> (0 to 1).</summary>
    public void UpdateTimer(float progress)
    {
        var target = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        _loadingPercent += (target - _loadingPercent) * Smoothing;
        if (_loadingBar != null)
        {
            _loadingBar.FillAmount = _loadingPercent;
        }

        if (_loadingBar2 != null)
        {
            _loadingBar2.FillAmount = _loadingPercent;
        }

        // The text changes only when the whole percent does.
        var percent = (int)(_loadingPercent * 100f);
        if (_percentText != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            _percentText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
