namespace Longpole.Game;

/// <summary>A camera adjustment handed over by a camera-adjust trigger. The camera manager fills it in.</summary>
public sealed class CameraIncrementAnim
{
}
