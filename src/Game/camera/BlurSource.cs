using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Strength-controlled blur of what the camera draws behind the user interface. The camera
/// manager drives it; the renderer reads it while it is enabled.
/// </summary>
public sealed class BlurSource : Component
{
    /// <summary>Blur radius in pixels of the reference layout.</summary>
    public float Strength { get; set; }

    /// <summary>Blur passes; 0 draws no blur.</summary>
    public int Iterations { get; set; }

    /// <summary>Blur shows while the page is live, not only in a captured frame.</summary>
    public bool Preview { get; set; }

    /// <summary>Whether the renderer should blur this frame.</summary>
    public bool IsBlurring => IsActiveAndEnabled && Iterations > 0 && Strength > 0f;
}
