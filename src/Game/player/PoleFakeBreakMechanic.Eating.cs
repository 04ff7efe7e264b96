/*
 * Shortens the pole in hand while lava, a ground fan or the rails eat it, and settles what happens
 * once it is used up. Lava and fans act through trigger contacts, once a physics step; rails act
 * through UpdateRailEating, which Update calls each frame while Playing. Both ways write the new
 * scale with SetPoleScale, announce it with ScaleChanged and make missing particles on demand.
 * They share stopEating, which is set when the pole is used up, when a rail ends or when a dropped
 * pole is left to the rails, and cleared by collecting a pole; it holds back fans but not lava.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// Rails, lava and fans eating the pole, with their particles at the pole's ends or centre.
public sealed partial class PoleFakeBreakMechanic : ITriggerStayHandler, ITriggerExitHandler
{
    public const string LavaTag = "EatPoleLava";
    public const string FanTag = "GroundFan";

    // Eating happens once a physics step, however many of the character's colliders are in the volume.
    private float _lastEatStep = -1f;

    public void OnTriggerStay(Collider other)
    {
        var lava = other.CompareTag(LavaTag);
        if (!lava && !(other.CompareTag(FanTag) && !stopEating))
        {
            return;
        }

        if (!IsOwnContact || chRef == null || chRef.IsInvincible || chRef.PoleVaulting
            || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        var now = Time.FixedTime;
        // FixedTime keeps one value for a whole physics step, so the exact comparison lets the
        // first valid contact through and turns away the rest. Without it, two touching colliders
        // would eat twice the speed.
        if (now == _lastEatStep)
        {
            return;
        }

        _lastEatStep = now;
        // A bridge is looked up for lava only, so a fan is treated as off a bridge and eats at the
        // cohort's own speed.
        var bridge = lava ? BridgeUnder(other) : null;
        var c = Cohort;
        if (!HasPole)
        {
            // Without a pole, lava under a bridge is harmless, while other lava or a fan kills
            // when the cohort allows it.
            if ((!lava || bridge == null) && c.enableDieOnHitMinSize)
            {
                DieOnLava(other);
            }

            return;
        }

        if (c.enableEatingPoleParticles && (bridge == null || bridge.eatPoleSpeed != 0f))
        {
            PlayEatParticles(other, lava);
        }

        if (bridge != null && c.finishType == FinishTypes.FinishType3 && PlayerController.Instance is { } player)
        {
            // Overwritten on each eating step, so the bridge touched last decides the multiplier.
            player.scoring.finishMultiplier = bridge.scoreMultiplier;
        }

        var now2 = Time.ElapsedTime;
        if (now2 >= nextFlashTime && poleRef is { } pole)
        {
            nextFlashTime = now2 + c.eatPoleFlashPace;
            var flash = StoreMaterial(DesignData.StoreSettings.GetEatPoleFlashMaterial(DesignData.Environment.SelectedPole));
            _flash.Run(pole, origMaterial, flash, c.eatPoleFlashTime, _refreshLook);
        }

        var scale = GetPoleScale();
        // Shrinks by speed times the step: at speed 2 and a step of 0.02, scale 3 becomes 2.96.
        // The minimum is checked before shrinking, so the last step may end slightly below it; the
        // next contact then takes the used-up path.
        if (scale > c.poleEatMinSize)
        {
            var speed = bridge?.eatPoleSpeed ?? c.poleEatSpeed;
            SetPoleScale(scale - speed * Time.DeltaTime);
            ScaleChanged();
            return;
        }

        // Used up.
        StopEmitting(eatPoleLeftParticles);
        StopEmitting(eatPoleRightParticles);
        StopEmitting(eatPoleCenterParticles);
        stopEating = true;
        RemovePole();
        // Running out on a bridge never kills; it wins when the finish is FinishType3 and
        // otherwise just leaves the runner without a pole.
        if (bridge != null)
        {
            if (c.finishType == FinishTypes.FinishType3)
            {
                FinishType3.WinOnBridge(bridge);
            }

            return;
        }

        DieOnLava(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LavaTag) && !other.CompareTag(FanTag) || !IsOwnContact
            || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        StopEmitting(eatPoleLeftParticles);
        StopEmitting(eatPoleRightParticles);
        StopEmitting(eatPoleCenterParticles);
        anim?.SetBool("RunOnLava", false);
        ActionsController.Instance.gameplayEvents.SendOnLavaActive(false);
        // The scale is 0 without a pole, so the sad emoji needs a pole that survived with a scale
        // above 1.
        if (GetPoleScale() > 1f)
        {
            ActionsController.Instance.gameplayEvents.ShowEmoji(EmojiType.Sad);
        }
    }

    private static Bridge? BridgeUnder(Collider volume) => volume.GetComponentInParent<Bridge>();

    // Only the character's own collider counts, not the pole it holds.
    private bool IsOwnContact => Character.IsOwnContact(this);

    private void DieOnLava(Collider volume)
    {
        var c = Cohort;
        if (!c.enableDieOnHitMinSize)
        {
            return;
        }

        var fx = DesignData.ReferencesSettings.dieFromEatPoleParticles;
        if (c.enableDieParticlesOnEatPole && !string.IsNullOrEmpty(fx) && Templates.Exists(fx))
        {
            Templates.Instantiate(fx, Transform.Position, Quaternion.Identity, PlayerLevel.Current?.LevelRoot);
        }

        var level = PlayerLevel.Current;
        var layer = volume.GetComponentInParent<Layer>();
        if (level != null && layer != null)
        {
            // Recorded before the die event is sent, so that its handlers can already read the
            // layer.
            level.deathLayer = layer.GameObject;
        }

        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Lava);
    }

    private void PlayEatParticles(Collider volume, bool lava)
    {
        var refs = DesignData.ReferencesSettings;
        var started = false;
        if (lava)
        {
            eatPoleLeftParticles ??= NewParticles(refs.eatPoleParticles);
            eatPoleRightParticles ??= NewParticles(refs.eatPoleParticles);
            // PlayAt has to run for both ends on every step, because it also moves the particles
            // along with the shrinking pole; the non-short-circuit |= keeps the second call from
            // being skipped.
            started |= PlayAt(eatPoleLeftParticles, LeftPolePoint);
            started |= PlayAt(eatPoleRightParticles, RightPolePoint);
            if (started)
            {
                volume.GetComponentInParent<Animator>()?.SetTrigger("Hit");
            }
        }
        else
        {
            eatPoleCenterParticles ??= NewParticles(refs.eatPoleFanParticles);
            started = PlayAt(eatPoleCenterParticles, poleRef!.Transform.Position);
        }

        // True only on the step in which a system starts emitting, so the animator flag and the
        // lava event are not sent again on each step of the same contact.
        if (started)
        {
            anim?.SetBool("RunOnLava", true);
            ActionsController.Instance.gameplayEvents.SendOnLavaActive(true);
        }
    }

    private void OnRailEnable(bool enable, GroundPole? groundPole)
    {
        if (enable)
        {
            // A rail without a GroundPole may eat the pole; only an explicit override forbids it.
            // The flag is left as it is when the rail ends, since UpdateRailEating also asks for
            // IsOnRail.
            canRailEatPole = !(groundPole?.overrideDontEatPole ?? false);
            return;
        }

        StopEmitting(railEatPoleLeftParticles);
        StopEmitting(railEatPoleRightParticles);
        StopEmitting(eatPoleCenterParticles);
        stopEating = true;
    }

    private void UpdateRailEating()
    {
        var c = Cohort;
        if (!c.enableRailEatPole || !canRailEatPole || chRef is not { IsOnRail: true } || !HasPole)
        {
            return;
        }

        var template = DesignData.ReferencesSettings.railEatPoleParticles;
        railEatPoleLeftParticles ??= NewParticles(template);
        railEatPoleRightParticles ??= NewParticles(template);
        PlayAt(railEatPoleLeftParticles, LeftPolePoint);
        // Only the right end reports the start, so a pair starting together sends one event.
        if (PlayAt(railEatPoleRightParticles, RightPolePoint))
        {
            ActionsController.Instance.gameplayEvents.SendOnLavaActive(true);
        }

        // Rails eat down to zero and ignore poleEatMinSize: scale 0.03 at pace 2 over a frame of
        // 0.02 gives -0.01, and the pole is removed.
        var left = GetPoleScale() - c.railEatPolePace * Time.DeltaTime;
        if (left <= 0f)
        {
            // Eaten to nothing: the pole is gone and the ride ends under the runner.
            RemovePole();
        }
        else
        {
            SetPoleScale(left);
        }

        ScaleChanged();
    }

    // The chips of rail eating are made with the runner, ready for the first rail it eats on. They wait without
    // emitting until the first rail, as a pair made then would.
    protected override void Start()
    {
        if (!Cohort.enableRailEatPole)
        {
            return;
        }

        var template = DesignData.ReferencesSettings.railEatPoleParticles;
        railEatPoleLeftParticles ??= Idle(NewParticles(template));
        railEatPoleRightParticles ??= Idle(NewParticles(template));
    }

    private ParticleSystem? Idle(ParticleSystem? ps)
    {
        // A null system also matches this test and is passed through, leaving the field null so
        // that UpdateRailEating tries again.
        if (ps is not { Main.PlayOnAwake: true })
        {
            return ps;
        }

        // One that plays on its own would show at the runner before any rail: it is made when first needed.
        var root = ps.Transform;
        // The particle system may sit deep inside its template, so this climbs to the direct child
        // of the character; destroying only the system's own object would leave the rest of the
        // template behind.
        while (root.Parent != null && root.Parent != Transform)
        {
            root = root.Parent;
        }

        Destroy(root.GameObject);
        return null;
    }

    /// <summary>A particle system from a template, as a child of the character; null without the template.</summary>
    private ParticleSystem? NewParticles(string template)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, Transform);
        var ps = go?.GetComponentInChildren<ParticleSystem>();
        // Without a store material for the selected pole, the template's own material stays.
        if (ps != null && DesignData.StoreSettings.GetEatPoleParticlesMaterial(DesignData.Environment.SelectedPole) is { } material)
        {
            // Chips of the selected pole.
            ps.MaterialName = material;
        }

        return ps;
    }

    /// <summary>Moves the system to a point and starts it if it was not emitting; true when it started.</summary>
    private static bool PlayAt(ParticleSystem? ps, Vector3 point)
    {
        // The fields can outlive their objects, so a destroyed system is treated like a missing
        // one.
        if (ps == null || ps.IsDestroyed)
        {
            return false;
        }

        ps.Transform.Position = point;
        if (ps.IsEmitting)
        {
            return false;
        }

        ps.Play();
        return true;
    }

    private static void StopEmitting(ParticleSystem? ps)
    {
        if (ps != null && !ps.IsDestroyed)
        {
            ps.Stop();
        }
    }
}
