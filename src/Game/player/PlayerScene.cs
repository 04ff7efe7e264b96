using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The player side of the game scene: the touch input, the player controller with its revive checker and
/// directional light and the cap handler.
/// </summary>
public static class PlayerScene
{
    public const string DefaultCapTemplate = "RewardCap";

    public static PlayerController Build(Transform? parent = null, string capTemplate = DefaultCapTemplate)
    {
        new GameObject("InputChecker", parent).AddComponent<InputChecker>();
        var player = new GameObject("PlayerController", parent);
        player.AddComponent<RevivePositionChecker>();
        var light = new GameObject("Directional Light", player.Transform);
        light.AddComponent<Light>();
        var pc = player.AddComponent<PlayerController>();
        new GameObject("CapHandler", parent).AddComponent<CapHandler>().CapPrefab = capTemplate;
        return pc;
    }
}
