using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A strip of track that speeds the character up or slows it down while it runs on it.</summary>
public sealed class LaneObstacle : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public LaneType laneType;
    public float percentage;
    public Animator? animator;

    protected override void Start()
    {
        // A lane cannot slow by more than the whole speed.
        if (laneType == LaneType.SlowDown)
        {
            percentage = Math.Clamp(percentage, 0f, 1f);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        animator?.SetBool("OnLane", true);
        ActionsController.Instance.gameplayEvents.SendOnIncreaseSpeed(laneType == LaneType.SpeedUp ? percentage : -percentage);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        animator?.SetBool("OnLane", false);
        ActionsController.Instance.gameplayEvents.SendOnIncreaseSpeed(0f);
    }
}
