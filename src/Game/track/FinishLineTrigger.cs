using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>The end-of-track bonus's line on a finish layer: the runner crossing it is offered the bonus video.</summary>
public sealed class FinishLineTrigger : Component, ITriggerEnterHandler
{
    public static bool IsEnabled => RemoteConfigsLoader.InGameBonusConfig.isEnable;

    /// <summary>The template the level places under every finish layer, from the bonus manager.</summary>
    public static string? TemplateName => InGameBonusManager.Instance?.FinishLineTriggerPrefab;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && PlayerController.Instance is { state: PlayerState.Playing })
        {
            ActionsController.Instance.gameplayEvents.SendonReachFinish();
        }
    }
}
