namespace Longpole.Game;

/// <summary>A finish bridge under the character that plays its finish animation when the run ends by speed.</summary>
public interface IFinishBridge
{
    void PlayFinishAnimation();
}
