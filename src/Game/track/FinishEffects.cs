using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>One-shot finish effects placed at the player under the level root; a missing template skips its effect.</summary>
public static class FinishEffects
{
    public static GameObject? PlayAtPlayer(string template)
    {
        var pc = PlayerController.Instance;
        if (pc == null || string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, PlayerLevel.Current?.LevelRoot);
        if (go != null)
        {
            go.Transform.Position = pc.Position;
        }

        return go;
    }
}
