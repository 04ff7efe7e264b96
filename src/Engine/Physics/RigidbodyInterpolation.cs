namespace Longpole.Engine.Physics;

/// <summary>
/// Kept for data compatibility. The physics step equals the frame (1/60 s), so transforms are
/// written once per step and no interpolation is applied.
/// </summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
