using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>The finish of the cohort's finish type, on the character; the finish layer carries its pieces.</summary>
public abstract class FinishBase : Component, ITriggerEnterHandler
{
    public const string FinishTag = "Finish";

    public void OnTriggerEnter(Collider other)
    {
        // The character's own collider finishes; the pole it holds reaches wider.
        if (PlayerController.Instance is { state: PlayerState.Playing } && other.CompareTag(FinishTag) && Character.IsOwnContact(this))
        {
            OnEnterFinish(other);
        }
    }

    /// <summary>The character entered a volume tagged "Finish" while playing.</summary>
    protected abstract void OnEnterFinish(Collider finish);

    protected static void Win() => ActionsController.Instance.gameStateEvents.SendOnLevelWin();

    protected static ScoringSystem? Scoring => PlayerController.Instance?.scoring;
}
