using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The scoring side of the game scene: the fever gauge with its effect.</summary>
public static class ScoringInstaller
{
    public const string FeverFxTemplate = "FeverFX";

    public static void Install(GameScene scene)
    {
        var fever = new GameObject(nameof(FeverManager)).AddComponent<FeverManager>();
        fever.FeverFX = FeverFxTemplate;
    }
}
