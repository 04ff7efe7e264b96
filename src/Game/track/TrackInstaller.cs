using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The track objects' part of the game scene: the effects manager that plays their destroy effect.</summary>
public static class TrackInstaller
{
    public const string DestroyEffect = "ObjectDestroyFX";

    public static void Install(GameScene scene)
    {
        if (FXManager.Instance != null)
        {
            return;
        }

        var fx = new GameObject(nameof(FXManager), scene.Root.Transform).AddComponent<FXManager>();
        fx.ObjectDestroyFX = DestroyEffect;
    }
}
