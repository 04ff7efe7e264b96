using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The in-game readout for testers: the runner's speed and the camera's field of view. A text changes
/// only when its value does, at one decimal and a few times a second, so a run's frames make no strings.
/// </summary>
public sealed class InGameDebugPanel : Component, IUpdatable
{
    private const float RefreshSeconds = 0.25f;

    public Text? levelSpeed;
    public Text? fov;

    private int _shownSpeed = int.MinValue;
    private int _shownFov = int.MinValue;
    private float _nextRefresh;

    protected override void OnEnable() => _nextRefresh = 0f;

    public void Update()
    {
        if (Time.UnscaledTime < _nextRefresh || PlayerController.Instance is not { character: not null } pc)
        {
            return;
        }

        _nextRefresh = Time.UnscaledTime + RefreshSeconds;
        Show(levelSpeed, "Speed: ", pc.PlayerSpeed, ref _shownSpeed);
        Show(fov, "Fov: ", pc.CameraFov, ref _shownFov);
    }

    private static void Show(Text? text, string label, float value, ref int shown)
    {
        var tenths = float.IsFinite(value) ? (int)MathF.Round(value * 10f) : 0;
        if (text == null || tenths == shown)
        {
            return;
        }

        shown = tenths;
        text.Value = label + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
