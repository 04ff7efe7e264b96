using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>Confetti over the finish: every particle system among the children plays when the level is won.</summary>
public sealed class FinishConfettiContainer : Component
{
    private static readonly List<ParticleSystem> Systems = new();
    private Action? _onLevelWin;
    private bool _subscribed;

    protected override void Awake()
    {
        _onLevelWin = OnLevelWin;
        ActionsController.Instance.gameStateEvents.onLevelWin += _onLevelWin;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            ActionsController.Instance.gameStateEvents.onLevelWin -= _onLevelWin;
            _subscribed = false;
        }
    }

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
