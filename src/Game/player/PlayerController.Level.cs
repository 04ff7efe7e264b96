namespace Longpole.Game;

// The level streams its layers around the character and reads the loaded level through the level manager.
public sealed partial class PlayerController : ILevelRunner
{
    Layer? ILevelRunner.TouchingLayer => character is { IsDestroyed: false } c ? c.LightLayerCheck : null;

    partial void RegisterWithLevel()
    {
        LevelRunner.Current = this;
        PlayerLevel.Current ??= new LevelManagerPlayerLevel();
    }
}
