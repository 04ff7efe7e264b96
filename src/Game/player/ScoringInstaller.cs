/*
 * Creates three scoring components, each on a new GameObject named after its type, and gives them
 * their templates as name strings rather than loaded objects.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The scoring side of the game scene: the fever gauge with its effect, the magnet's owner and the end-of-track bonus.</summary>
public static class ScoringInstaller
{
    public const string FeverFxTemplate = "FeverFX";
    public const string MagnetPSTemplate = "MagnetPS";
    public const string MagnetVisualTemplate = "MagnetEffectVisual";
    public const string FinishLineTemplate = "FinishLineTrigger";
    public const string BonusPoleTemplate = "PolePiece";

    public static void Install(GameScene scene)
    {
        // Here and below, the template names are assigned only after AddComponent has returned, so
        // code that runs inside that call still sees the fields' initial values.
        var fever = new GameObject(nameof(FeverManager)).AddComponent<FeverManager>();
        fever.FeverFX = FeverFxTemplate;
        var magnet = new GameObject(nameof(MagnetManager)).AddComponent<MagnetManager>();
        magnet.MagnetPSPrefab = MagnetPSTemplate;
        magnet.MagnetEffectVisualPrefab = MagnetVisualTemplate;
        var bonus = new GameObject(nameof(InGameBonusManager)).AddComponent<InGameBonusManager>();
        bonus.FinishLineTriggerPrefab = FinishLineTemplate;
        bonus.PoleToUseToIncreaseSizePrefab = BonusPoleTemplate;
    }
}
