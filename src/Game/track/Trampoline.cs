using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// A trampoline: the character bounces off it once; the pole smashes it. The smash waits for the end of the step,
/// so a character touching it in the same step as its pole still gets the jump.
/// </summary>
public sealed class Trampoline : Component, ITriggerEnterHandler, IFixedUpdatable
{
    public JumpInfo jumpInfo = new();
    public LegacyAnimation? anim;
    public bool didJump;

    private bool _smashed;

    public void OnTriggerEnter(Collider other)
    {
        if (!TrackContact.IsPlaying)
        {
            return;
        }

        if (other.CompareTag(TrackContact.PlayerTag))
        {
            if (didJump)
            {
                return;
            }

            didJump = true;
            anim?.Play();
            ActionsController.Instance.gameplayEvents.SendOnJump(jumpInfo);
        }
        else if (other.CompareTag(TrackContact.PoleTag) && !_smashed)
        {
            _smashed = true;
            if (DesignData.LoadedCohort.enableTrampolineDestroyParticles)
            {
                TrackContact.PlayCopy(DesignData.ReferencesSettings.trampolineDestroyParticles, Transform.Position);
            }

            // Gone from sight at once; the object itself stays to hear the rest of this step's contacts.
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).GameObject.SetActive(false);
            }
        }
    }

    // Runs before the next step: every contact of the step that smashed it has been heard.
    public void FixedUpdate()
    {
        if (_smashed)
        {
            Destroy(GameObject);
        }
    }
}
