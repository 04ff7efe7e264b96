using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The trigger manager's part of the game scene: its own object.</summary>
public static class TriggerInstaller
{
    public static void Install(GameScene scene) => new GameObject(nameof(TriggerManager)).AddComponent<TriggerManager>();
}
