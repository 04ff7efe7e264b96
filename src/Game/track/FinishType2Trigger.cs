using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A multiplier step of the second finish type; its "Finish" volume is on the same object.</summary>
public sealed class FinishType2Trigger : Component
{
    public float coinMultiplier = 1f;
    public LegacyAnimation? animToPlay;
    public GameObject? whiteCube;

    private static readonly List<BoxCollider> Boxes = new();

    protected override void Start()
    {
        // The highlight is the first box among the children that is not the step's own volume.
        GameObject.GetComponentsInChildren(Boxes, true);
        foreach (var box in Boxes)
        {
            if (box.GameObject != GameObject)
            {
                whiteCube = box.GameObject;
                break;
            }
        }

        Boxes.Clear();
        whiteCube?.SetActive(false);
    }

    public void PlayAnim()
    {
        whiteCube?.SetActive(true);
        animToPlay?.Play();
        if (DesignData.LoadedCohort.enableFinishType2LandParticles)
        {
            FinishEffects.PlayAtPlayer(DesignData.ReferencesSettings.finishType2LandParticles);
        }
    }
}
