using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The in-game readout for testers: the runner's speed and the camera's field of view. A text changes
/// only when its value does, at one decimal and a few times a second; each text a value has shown is kept,
/// so a run that comes back to a speed it had makes no string for it.
/// </summary>
public sealed class InGameDebugPanel : Component, IUpdatable
{
    private const float RefreshSeconds = 0.25f;

    public Text? levelSpeed;
    public Text? fov;

    // The readouts move over a small range (tenths of a speed or an angle): the cache stays small.
    private const int CacheLimit = 4096;

    private readonly Dictionary<int, string> _speedTexts = new();
    private readonly Dictionary<int, string> _fovTexts = new();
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
        Show(levelSpeed, "Speed: ", pc.PlayerSpeed, ref _shownSpeed, _speedTexts);
        Show(fov, "Fov: ", pc.CameraFov, ref _shownFov, _fovTexts);
    }

    private static void Show(Text? text, string label, float value, ref int shown, Dictionary<int, string> texts)
    {
        var tenths = float.IsFinite(value) ? (int)MathF.Round(value * 10f) : 0;
        if (text == null || tenths == shown)
        {
            return;
        }

        shown = tenths;
        if (!texts.TryGetValue(tenths, out var shownText))
        {
            if (texts.Count >= CacheLimit)
            {
                texts.Clear();
            }

            shownText = label + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            texts[tenths] = shownText;
        }

        text.Value = shownText;
    }
}
