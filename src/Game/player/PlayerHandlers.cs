/*
 * Turns hub events into changes on one PlayerController, which calls Subscribe from its Awake.
 * Load and revive set WaitingToStart and build a new character, the controller's own OnLevelStart
 * moves on to Playing, and death or win sets AfterPlaying, which shuts out a second outcome. The
 * other handlers pass scores, coins, fever, pole and camera events to scoring, the character or
 * the camera manager, with the shakes switched by cohort flags.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

/// <summary>The player controller's hub handlers.</summary>
internal sealed class PlayerHandlers
{
    private PlayerController _pc = null!;

    /// <summary>Adds the handlers to the hub; they go when <paramref name="pc"/> is destroyed.</summary>
    public void Subscribe(PlayerController pc)
    {
        // Must be set before an event can arrive, because the handlers use it without a null
        // check.
        _pc = pc;
        new HubSubscriptions(pc)
            .On(static h => ref h.gameStateEvents.onLevelLoad, OnLevelLoad)
            .On(static h => ref h.gameStateEvents.onLevelStart, pc.OnLevelStart)
            .On(static h => ref h.gameStateEvents.onLevelRevive, OnLevelRevive)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin)
            .On(static h => ref h.gameStateEvents.onCohortLoaded, OnCohortLoaded)
            .On(static h => ref h.gameplayEvents.onPlayerScore, OnPlayerScore)
            .On(static h => ref h.gameplayEvents.onPlayerHitCoin, OnPlayerHitCoin)
            .On(static h => ref h.gameplayEvents.onFeverActivate, OnFeverActivate)
            .On(static h => ref h.gameplayEvents.onFever, OnFever)
            .On(static h => ref h.gameplayEvents.onPoleScaleChanged, OnPoleScaleChanged)
            .On(static h => ref h.gameplayEvents.onCameraAdjust, OnCameraAdjust)
            .On(static h => ref h.gameplayEvents.onCheckpointHit, OnCheckpointHit)
            .On(static h => ref h.gameplayEvents.onRecreateCharacter, pc.CreateCharacter)
            .On(static h => ref h.gameplayEvents.onEnableBlur, OnEnableBlur);
    }

    /// <summary>
    /// The checkpoint is cleared before CreateCharacter, which would otherwise place the new
    /// character there instead of at the start. SetLightSettings comes after it because
    /// CreateCharacter may be what finds the camera manager that takes the fog.
    /// </summary>
    private void OnLevelLoad()
    {
        _pc.state = PlayerState.WaitingToStart;
        _pc.scoring.OnLevelLoad();
        _pc.lastCheckpoint = null;
        _pc.CreateCharacter();
        _pc.SetLightSettings();
    }

    /// <summary>
    /// Unlike a load, this leaves scoring and light settings as they are. With the checkpoint gone,
    /// CreateCharacter uses the revive position if the checker has usable data, else the cohort's
    /// start position.
    /// </summary>
    private void OnLevelRevive()
    {
        _pc.state = PlayerState.WaitingToStart;
        _pc.lastCheckpoint = null;
        _pc.CreateCharacter();
    }

    private void OnLevelDie(DieType dieType)
    {
        // The first outcome of a level decides; a second one must not bank the coins again.
        if (_pc.state == PlayerState.AfterPlaying)
        {
            return;
        }

        _pc.state = PlayerState.AfterPlaying;
        _pc.scoring.OnLevelDie();
        _pc.cameraManager?.OnLevelDie();
        var c = DesignData.LoadedCohort;
        if (c.enableCameraShakeOnDie)
        {
            _pc.cameraManager?.CameraShake(c.cameraShakeOnDieType);
        }

        _pc.character?.OnDie(dieType);
    }

    private void OnLevelWin()
    {
        // Death sets the same state, so a win after a death is dropped, just as a death after a
        // win is.
        if (_pc.state == PlayerState.AfterPlaying)
        {
            return;
        }

        _pc.state = PlayerState.AfterPlaying;
        _pc.scoring.OnLevelWin();
        _pc.cameraManager?.OnLevelWin();
        _pc.character?.OnWin();
    }

    private void OnCohortLoaded() => _pc.cameraManager?.OnCohortLoaded();

    private void OnPlayerScore(int score)
    {
        // Counted before the checks below, so the score rises even when no text is shown.
        _pc.scoring.OnPlayerScore(score);
        var name = DesignData.ReferencesSettings.scoringTextAnim;
        if (!DesignData.LoadedCohort.enable3DScoreAnim || string.IsNullOrEmpty(name) || !Longpole.Engine.Assets.Templates.Exists(name))
        {
            return;
        }

        var go = Longpole.Engine.Assets.Templates.Instantiate(name);
        if (go == null)
        {
            return;
        }

        // Pitch and roll stay the template's and only yaw follows the runner: template angles (20,
        // 0, 0) with a runner yaw of 90 give (20, 90, 0).
        var e = go.Transform.EulerAngles;
        go.Transform.SetPositionAndRotation(_pc.Position, MathEx.FromEuler(e.X, _pc.EulerAngles.Y, e.Z));
        go.GetComponentInChildren<TextAnimation>()?.Init("+" + _pc.scoring.GetCorrectScoring(score).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnPlayerHitCoin(Transform coin, bool playUiAnim, bool isAttached)
    {
        _pc.scoring.OnPlayerHitCoin();
        var c = DesignData.LoadedCohort;
        if (c.enableCameraShakeOnPickupCoin)
        {
            _pc.cameraManager?.CameraShake(c.cameraShakeOnPickupCoinType);
        }
    }

    private void OnFeverActivate(bool activate)
    {
        var c = DesignData.LoadedCohort;
        if (activate && c.enableCameraShakeOnPickupPowerup)
        {
            _pc.cameraManager?.CameraShake(c.cameraShakeOnPickupPowerupType);
        }
    }

    private void OnFever(bool enable)
    {
        if (_pc.character == null)
        {
            return;
        }

        var c = DesignData.LoadedCohort;
        // Both targets are absolute, so repeated fever events do not compound, and ending fever
        // returns to the scale CreateCharacter set.
        var target = enable ? new Vector3(c.feverScaling) : c.playerStartScale;
        _pc.character.Transform.TweenScale(target, 0.2f).SetEase(Ease.OutQuad);
    }

    private void OnPoleScaleChanged() => _pc.cameraManager?.PlayZoomAnim();

    private void OnCameraAdjust(CameraIncrementAnim info) => _pc.cameraManager?.OnCameraAjustTrigger(info);

    private void OnCheckpointHit(Checkpoint cp) => _pc.lastCheckpoint = cp;

    private static void OnEnableBlur(bool enable)
    {
    }
}
