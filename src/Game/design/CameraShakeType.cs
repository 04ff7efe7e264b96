namespace Longpole.Game;

/// <summary>Size of a camera shake.</summary>
public enum CameraShakeType
{
    Small = 0,
    Big = 1,
}
