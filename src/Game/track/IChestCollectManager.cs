namespace Longpole.Game;

/// <summary>The scene's chest manager as a chest on the track asks it: is there a chest to give now?</summary>
public interface IChestCollectManager
{
    bool IsAvailable();
}
