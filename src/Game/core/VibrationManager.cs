using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Haptic feedback from hub events, with the cohort's vibration design, while the player has vibration on.
/// Riding the rails pulses at the design's pace. The game manager adds and removes the handlers.
/// </summary>
public sealed class VibrationManager : Component, IVibrationManager, IUpdatable
{
    public float nextRailVibration;
    public bool isInRailVibration;

    private readonly Action<DieType> _onLevelDie;
    private readonly Action _onLevelWin;
    private readonly Action<Transform, bool, bool> _onPlayerHitCoin;
    private readonly Action<int> _onPlayerScore;
    private readonly Action _onPlayCutSound;
    private readonly Action _onLandAfterRails;
    private readonly Action<bool, GroundPole> _onRailEnable;
    private readonly Action<int> _onFinishBoxTrigger;
    private readonly Action<bool> _onLavaActive;
    private readonly Action<InvincibilityPowerUp, bool> _onCollectInvincibility;
    private readonly Action<bool> _onFever;
    private readonly Action<bool> _onFeverActivate;
    private bool _added;

    public VibrationManager()
    {
        _onLevelDie = _ =>
        {
            isInRailVibration = false;
            Vibrate(Design.vdPlayerDie);
        };
        _onLevelWin = () =>
        {
            isInRailVibration = false;
            Vibrate(Design.vdLevelWin);
        };
        _onPlayerHitCoin = OnPlayerHitCoin;
        _onPlayerScore = _ => Vibrate(Design.vdCollectPole);
        _onPlayCutSound = () => Vibrate(Design.vdCutPole);
        _onLandAfterRails = () => Vibrate(Design.vdLandAfterRails);
        _onRailEnable = OnRailEnable;
        _onFinishBoxTrigger = _ => Vibrate(Design.collectFinishBox);
        _onLavaActive = active =>
        {
            if (active)
            {
                Vibrate(Design.poleLavaHaptic);
            }
        };
        _onCollectInvincibility = (_, enable) =>
        {
            if (enable)
            {
                Vibrate(HapticTypes.LightImpact);
            }
        };
        _onFever = enable =>
        {
            if (enable)
            {
                Vibrate(HapticTypes.LightImpact);
            }
        };
        _onFeverActivate = activate => Vibrate(activate ? Design.vdStartFever : Design.vdEndFever);
    }

    private static CohortDesign Design => DesignData.LoadedCohort;

    /// <summary>One pulse of the type, when the player has vibration on; <see cref="HapticTypes.None"/> is none.</summary>
    public static void Vibrate(HapticTypes hapticType)
    {
        if (hapticType != HapticTypes.None && SavedData.Instance.IsVibrationOn)
        {
            Haptics.Pulse(hapticType);
        }
    }

    public void VibrateAfterDelay() => Vibrate(Design.vdCollectCoin);

    public void AddHandlers()
    {
        if (_added)
        {
            return;
        }

        var hub = ActionsController.Instance;
        var state = hub.gameStateEvents;
        var play = hub.gameplayEvents;
        state.onLevelDie += _onLevelDie;
        state.onLevelWin += _onLevelWin;
        play.onPlayerHitCoin += _onPlayerHitCoin;
        play.onPlayerScore += _onPlayerScore;
        play.onPlayCutSound += _onPlayCutSound;
        play.onLandAfterRails += _onLandAfterRails;
        play.onRailEnable += _onRailEnable;
        play.onFinishBoxTrigger += _onFinishBoxTrigger;
        play.onLavaActive += _onLavaActive;
        play.onCollectInvincibility += _onCollectInvincibility;
        play.onFever += _onFever;
        play.onFeverActivate += _onFeverActivate;
        _added = true;
    }

    public void RemoveHandlers()
    {
        if (!_added)
        {
            return;
        }

        var hub = ActionsController.Instance;
        var state = hub.gameStateEvents;
        var play = hub.gameplayEvents;
        state.onLevelDie -= _onLevelDie;
        state.onLevelWin -= _onLevelWin;
        play.onPlayerHitCoin -= _onPlayerHitCoin;
        play.onPlayerScore -= _onPlayerScore;
        play.onPlayCutSound -= _onPlayCutSound;
        play.onLandAfterRails -= _onLandAfterRails;
        play.onRailEnable -= _onRailEnable;
        play.onFinishBoxTrigger -= _onFinishBoxTrigger;
        play.onLavaActive -= _onLavaActive;
        play.onCollectInvincibility -= _onCollectInvincibility;
        play.onFever -= _onFever;
        play.onFeverActivate -= _onFeverActivate;
        _added = false;
    }

    /// <summary>The rail pulses, while the run is on.</summary>
    public void Update()
    {
        if (!isInRailVibration || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        var design = Design;
        if (design.enableRailsHaptic && Time.ElapsedTime >= nextRailVibration)
        {
            Vibrate(design.railsHaptic);
            nextRailVibration = Time.ElapsedTime + design.railsHapticPace;
        }
    }

    protected override void OnDestroy() => RemoveHandlers();

    private void OnPlayerHitCoin(Transform coin, bool playUiAnim, bool isAttached)
    {
        if (playUiAnim)
        {
            Vibrate(Design.vdCollectCoin);
        }
        else
        {
            GameManager.Instance?.PlayVibrationWithRandomDelay();
        }
    }

    private void OnRailEnable(bool enable, GroundPole groundPole)
    {
        var design = Design;
        if (enable)
        {
            isInRailVibration = true;
            Vibrate(design.vdLandOnRails);
            nextRailVibration = Time.ElapsedTime + design.railsHapticPace;
            return;
        }

        isInRailVibration = false;
        if (design.enableRailsHaptic)
        {
            Vibrate(design.railsHaptic);
        }
    }
}
