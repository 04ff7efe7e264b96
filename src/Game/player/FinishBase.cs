using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The finish of the cohort's finish type. Until the finish sequences issue replaces it with the real
/// sequences, it keeps every level winnable: once the character runs on the level's finish layer past
/// its half, the win is raised through the hub, once per level.
/// </summary>
public class FinishBase : Component, IUpdatable
{
    private Character? _character;
    private bool _raised;

    protected override void Start() => _character = GetComponent<Character>();

    public void Update()
    {
        var pc = PlayerController.Instance;
        if (pc == null || _character == null)
        {
            return;
        }

        if (pc.state != PlayerState.Playing)
        {
            // A new level (or a revive) may win again.
            if (pc.state == PlayerState.WaitingToStart)
            {
                _raised = false;
            }

            return;
        }

        var finish = PlayerLevel.Current?.finishLayer;
        if (_raised || finish == null || finish.IsDestroyed || _character.LightLayerCheck != finish
            || !finish.IsPastHalfPoint(Transform.Position))
        {
            return;
        }

        _raised = true;
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
    }
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType1 : FinishBase
{
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType2 : FinishBase
{
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType3 : FinishBase
{
}
