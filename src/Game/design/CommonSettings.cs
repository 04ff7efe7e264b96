namespace Longpole.Game;

/// <summary>Sound set (stored counting from 1), progress lines and the rail sound fade.</summary>
public sealed class CommonSettings
{
    public int soundIndex = 1;
    public InLevelProgressLines inLevelProgressLines;
    public float railSoundFadeoutTime;
}
