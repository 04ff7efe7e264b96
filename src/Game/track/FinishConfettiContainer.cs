using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>Confetti over the finish: every particle system among the children plays when the level is won.</summary>
public sealed class FinishConfettiContainer : Component
{
    private static readonly List<ParticleSystem> Systems = new();

    protected override void Awake() =>
        new HubSubscriptions(this).On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin);

    private void OnLevelWin()
    {
        GameObject.GetComponentsInChildren(Systems, true);
        foreach (var ps in Systems)
        {
            ps.Play();
        }

        Systems.Clear();
    }
}
