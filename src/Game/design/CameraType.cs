namespace Longpole.Game;

/// <summary>Gameplay camera chosen by the cohort.</summary>
public enum CameraType
{
    M1 = 0,
    M2 = 1,
    M3Bumbers = 2,
    M4Jump = 3,
}
