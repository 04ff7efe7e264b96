namespace Longpole.Game;

/// <summary>Zoom behaviour of the gameplay camera as the pole grows.</summary>
public enum CameraZoomType
{
    None = 0,
    StackType1 = 1,
    StackType2 = 2,
}
