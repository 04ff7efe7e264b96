namespace Longpole.Game;

/// <summary>What the game manager asks of the audio manager on its child object.</summary>
public interface IAudioManager
{
    void DebugChangeSounds(int soundIndex);
}
