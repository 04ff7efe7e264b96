/*
 * Turns hub events into haptic pulses. AddHandlers subscribes, RemoveHandlers undoes it, and the
 * pulses made here pass through Vibrate, which checks the player's setting. Rail riding keeps
 * state between frames: OnRailEnable sets a flag and the time of the next pulse, Update repeats
 * the pulse while the player is in the Playing state, and leaving the rail, dying or winning
 * clears the flag.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Haptic feedback from hub events, with the cohort's vibration design, while the player has vibration on.
/// Riding the rails pulses at the design's pace. The game manager adds and removes the handlers.
/// </summary>
public sealed class VibrationManager : Component, IVibrationManager, IUpdatable
{
    /// <summary>
    /// Game time, on the Time.ElapsedTime clock, before which Update gives no rail pulse.
    /// </summary>
    public float nextRailVibration;
    public bool isInRailVibration;

    private HubSubscriptions? _handlers;
    /// <summary>
    /// Kept in a field so that RemoveHandlers takes off the very delegate that AddHandlers put on.
    /// </summary>
    private Action? _onMultiTap;

    private static CohortDesign Design => DesignData.LoadedCohort;

    /// <summary>One pulse of the type, when the player has vibration on; <see cref="HapticTypes.None"/> is none.</summary>
    public static void Vibrate(HapticTypes hapticType)
    {
        if (hapticType != HapticTypes.None && SavedData.Instance.IsVibrationOn)
        {
            Haptics.Pulse(hapticType);
        }
    }

    /// <summary>
    /// Pulses at once; any delay has to come from the caller.
    /// </summary>
    public void VibrateAfterDelay() => Vibrate(Design.vdCollectCoin);

    public void AddHandlers()
    {
        _handlers ??= new HubSubscriptions(this);
        // Live subscriptions mean an earlier call still holds; adding again would pulse twice for
        // each event.
        if (_handlers.Count > 0)
        {
            return;
        }

        _onMultiTap ??= static () => Vibrate(HapticTypes.LightImpact);
        // This event is not on the hub, so the subscription list does not cover it and
        // RemoveHandlers has to drop it separately.
        MultiTapFinishPage.EventOnTap += _onMultiTap;
        _handlers
            .On(static h => ref h.gameStateEvents.onLevelDie, _ =>
            {
                // Stops the rail pulses even when no rail-exit event follows the death.
                isInRailVibration = false;
                Vibrate(Design.vdPlayerDie);
            })
            .On(static h => ref h.gameStateEvents.onLevelWin, () =>
            {
                isInRailVibration = false;
                Vibrate(Design.vdLevelWin);
            })
            .On(static h => ref h.gameplayEvents.onPlayerHitCoin, OnPlayerHitCoin)
            .On(static h => ref h.gameplayEvents.onPlayerScore, _ => Vibrate(Design.vdCollectPole))
            .On(static h => ref h.gameplayEvents.onPlayCutSound, () => Vibrate(Design.vdCutPole))
            .On(static h => ref h.gameplayEvents.onLandAfterRails, () => Vibrate(Design.vdLandAfterRails))
            .On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnable)
            .On(static h => ref h.gameplayEvents.onFinishBoxTrigger, _ => Vibrate(Design.collectFinishBox))
            .On(static h => ref h.gameplayEvents.onLavaActive, active => VibrateIf(active, Design.poleLavaHaptic))
            .On(static h => ref h.gameplayEvents.onCollectInvincibility, (_, enable) => VibrateIf(enable, HapticTypes.LightImpact))
            .On(static h => ref h.gameplayEvents.onFever, enable => VibrateIf(enable, HapticTypes.LightImpact))
            .On(static h => ref h.gameplayEvents.onFeverActivate, activate => Vibrate(activate ? Design.vdStartFever : Design.vdEndFever));
    }

    public void RemoveHandlers()
    {
        _handlers?.RemoveAll();
        // Before the first AddHandlers the delegate is null, and removing null changes nothing.
        MultiTapFinishPage.EventOnTap -= _onMultiTap;
    }

    /// <summary>The rail pulses, while the run is on.</summary>
    public void Update()
    {
        // The pattern also fails when there is no player. The flag stays set, so pulses resume
        // once the state is Playing again.
        if (!isInRailVibration || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        var design = Design;
        if (design.enableRailsHaptic && Time.ElapsedTime >= nextRailVibration)
        {
            Vibrate(design.railsHaptic);
            // Counted from now and not from the time that was due, so a pause brings no burst:
            // with a pace of 0.1, a pulse at 5.03 puts the next at 5.13 or later.
            nextRailVibration = Time.ElapsedTime + design.railsHapticPace;
        }
    }

    private static void VibrateIf(bool condition, HapticTypes hapticType)
    {
        if (condition)
        {
            Vibrate(hapticType);
        }
    }

    private void OnPlayerHitCoin(Transform coin, bool playUiAnim, bool isAttached)
    {
        if (playUiAnim)
        {
            Vibrate(Design.vdCollectCoin);
        }
        else
        {
            // Coins without the UI animation leave their pulse to the game manager, and without a
            // game manager there is none.
            GameManager.Instance?.PlayVibrationWithRandomDelay();
        }
    }

    private void OnRailEnable(bool enable, GroundPole? groundPole)
    {
        var design = Design;
        if (enable)
        {
            isInRailVibration = true;
            Vibrate(design.vdLandOnRails);
            // The landing has its own pulse, so the first rail pulse waits one full pace.
            nextRailVibration = Time.ElapsedTime + design.railsHapticPace;
            return;
        }

        isInRailVibration = false;
        // Leaving the rail gives one closing pulse regardless of the pace; the landing pulse, by
        // contrast, does not depend on this switch.
        if (design.enableRailsHaptic)
        {
            Vibrate(design.railsHaptic);
        }
    }
}
