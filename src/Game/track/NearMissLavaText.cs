/*
 * Places one randomly picked message at the runner if the current pole scale is at or below the
 * cohort's threshold, with the parameterless OnInteract doing all the work.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>At the far edge of lava: a runner whose pole was all but eaten gets a near-miss call, once.</summary>
public sealed class NearMissLavaText : Component, IInteractObject
{
    public bool didTrigger;

    public void OnInteract()
    {
        var template = DesignData.ReferencesSettings.lavaNearMissText;
        var texts = DesignData.Settings.lavaNearMissText;
        if (didTrigger || !DesignData.LoadedCohort.enableLavaNearMissText || string.IsNullOrEmpty(template) || !Templates.Exists(template)
            || texts.Count == 0 || PlayerController.Instance is not { } pc || pc.CurrentPoleScale > DesignData.LoadedCohort.nearMissThreshold)
        {
            return;
        }

        var go = Templates.Instantiate(template, PlayerLevel.Current?.LevelRoot);
        if (go == null)
        {
            return;
        }

        // Only the Y angle follows the runner; the spawned text keeps its own X and Z.
        var e = go.Transform.EulerAngles;
        go.Transform.SetPositionAndRotation(pc.Position, MathEx.FromEuler(e.X, pc.EulerAngles.Y, e.Z));
        go.GetComponentInChildren<TextAnimation>()?.Init(texts[Rng.Range(0, texts.Count)]);
        // Set only after a successful spawn, so a touch that fails a check above does not use up
        // the trigger.
        didTrigger = true;
    }

    public void OnInteract(Character character)
    {
    }
}
