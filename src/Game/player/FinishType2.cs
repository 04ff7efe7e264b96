using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>Multiplier steps: the step the character lands on sets the reward multiplier, then the level is won.</summary>
public sealed class FinishType2 : FinishBase
{
    protected override void OnEnterFinish(Collider finish)
    {
        var step = finish.GetComponent<FinishType2Trigger>();
        if (step != null)
        {
            step.PlayAnim();
            if (Scoring != null)
            {
                Scoring.finishMultiplier = step.coinMultiplier;
            }
        }

        Win();
    }
}
