using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The frame counter over the game: frames per second over the last half second, shown while the game
/// settings' showFPS is on (the UI manager turns it on and off with the whole UI).
/// </summary>
public sealed class ShowAdvancedFPSCounter : Component, IUpdatable
{
    private const float Interval = 0.5f;
    private const int MaxShown = 240;

    // Every text the counter can show, made once: the counter allocates nothing per frame.
    private static readonly string[] Texts = BuildTexts();

    public bool ShowFPSCounter;

    public Text? label;

    private float _elapsed;
    private int _frames;

    protected override void Start()
    {
        if (!ShowFPSCounter)
        {
            Destroy(GameObject);
            return;
        }

        // Over the pages, below the coin counter in the top right corner.
        var canvas = UIManager.Instance?.uiCamera?.Transform;
        if (canvas != null && label == null)
        {
            label = UiBuild.Label("FpsCounter", canvas, UiBuild.TopRight, new Vector2(-140f, -330f), new Vector2(240f, 60f), "", 40f, TextAlignment.MiddleRight, bold: true);
            label.OutlineWidth = 3f;
            label.Enabled = false;
        }
    }

    public void Update()
    {
        if (label == null)
        {
            return;
        }

        label.Enabled = DesignData.Settings.showFPS;
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed >= Interval)
        {
            label.Value = Texts[Math.Clamp((int)MathF.Round(_frames / _elapsed), 0, MaxShown)];
            _elapsed = 0f;
            _frames = 0;
        }
    }

    protected override void OnDestroy()
    {
        if (label is { IsDestroyed: false })
        {
            Destroy(label.GameObject);
        }
    }

    private static string[] BuildTexts()
    {
        var texts = new string[MaxShown + 1];
        for (var i = 0; i <= MaxShown; i++)
        {
            texts[i] = i + " FPS";
        }

        return texts;
    }
}
