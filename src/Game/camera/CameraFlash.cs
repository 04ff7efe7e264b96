/*
 * Shows an image at full strength and fades its alpha to zero over a given time, then disables it.
 * Flash starts or restarts the fade, Update advances it from the stored start time, and Hide ends
 * it.
 */
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A full-screen image that flashes a colour and fades out (fever start and the like).</summary>
public sealed class CameraFlash : Component, IUpdatable
{
    /// <summary>
    /// May be left unset: the image on the same object is used then. With none at all the timer
    /// still runs and IsFlashing still reports it.
    /// </summary>
    public Image? image;

    private float _duration;
    private float _startTime;
    private Color _color = Color.White;
    private bool _flashing;

    public bool IsFlashing => _flashing;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image != null)
        {
            // A flash never eats a tap meant for the page under it.
            image.RaycastTarget = false;
        }

        // Flash may have been called before Awake; hiding then would cancel it.
        if (!_flashing)
        {
            Hide();
        }
    }

    public void Flash(float duration, Color color)
    {
        image ??= GetComponent<Image>();
        _duration = duration;
        _color = color;
        // Unscaled time keeps the fade running while the game's time is slowed or stopped.
        _startTime = Time.UnscaledTime;
        _flashing = true;
        if (image != null)
        {
            image.Enabled = true;
            image.Color = color;
        }

        // A zero or negative duration ends at once, so Update never divides by it.
        if (duration <= 0f)
        {
            Hide();
        }
    }

    public void Update()
    {
        if (!_flashing)
        {
            return;
        }

        // For a 0.5 s flash, 0.2 s in gives t = 0.4 and alpha 0.6.
        var t = MathEx.Clamp01((Time.UnscaledTime - _startTime) / _duration);
        if (image != null)
        {
            image.Color = _color.WithAlpha(1f - t);
        }

        if (t >= 1f)
        {
            Hide();
        }
    }

    private void Hide()
    {
        _flashing = false;
        if (image != null)
        {
            image.Enabled = false;
        }
    }
}
