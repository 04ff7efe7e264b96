namespace Longpole.Game;

/// <summary>Which vertical fog the camera shows.</summary>
public enum CameraFogMode
{
    None = 0,
    Advanced = 1,
    Fast = 2,
}
