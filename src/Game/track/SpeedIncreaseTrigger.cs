using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Speeds the runner up at every entry, by a fixed percentage or by one that depends on the pole's scale.</summary>
public sealed class SpeedIncreaseTrigger : Component, IInteractObject
{
    public float speedIncreasePercentage;
    public bool useSpeedBasedOnPole;
    public List<PoleBasedSpeedInfo> poleBasedSpeedinfo = new();

    public void OnInteract()
    {
        var events = ActionsController.Instance.gameplayEvents;
        if (!useSpeedBasedOnPole)
        {
            events.SendOnIncreaseSpeed(speedIncreasePercentage);
            return;
        }

        if (PercentageFor(PlayerController.Instance?.CurrentPoleScale ?? 0f) is { } percentage)
        {
            events.SendOnIncreaseSpeed(percentage);
        }
    }

    public void OnInteract(Character character)
    {
    }

    /// <summary>The first entry whose range holds the scale (ends included); null when none does.</summary>
    public float? PercentageFor(float poleScale)
    {
        foreach (var info in poleBasedSpeedinfo)
        {
            if (info.from <= poleScale && poleScale <= info.to)
            {
                return info.speedIncreasePercentage;
            }
        }

        return null;
    }
}
