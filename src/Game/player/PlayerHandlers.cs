using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

/// <summary>The player controller's hub handlers, cached once so adding and removing them allocates nothing.</summary>
internal sealed class PlayerHandlers
{
    private PlayerController _pc = null!;
    private Action? _onLevelLoad;
    private Action? _onLevelStart;
    private Action? _onLevelRevive;
    private Action<DieType>? _onLevelDie;
    private Action? _onLevelWin;
    private Action? _onCohortLoaded;
    private Action<int>? _onPlayerScore;
    private Action<Transform, bool, bool>? _onPlayerHitCoin;
    private Action<bool>? _onFeverActivate;
    private Action<bool>? _onFever;
    private Action? _onPoleScaleChanged;
    private Action<CameraIncrementAnim>? _onCameraAdjust;
    private Action<Checkpoint>? _onCheckpointHit;
    private Action? _onRecreateCharacter;
    private Action<bool>? _onEnableBlur;
    private bool _subscribed;

    public void Subscribe(PlayerController pc)
    {
        _pc = pc;
        _onLevelLoad = OnLevelLoad;
        _onLevelStart = pc.OnLevelStart;
        _onLevelRevive = OnLevelRevive;
        _onLevelDie = OnLevelDie;
        _onLevelWin = OnLevelWin;
        _onCohortLoaded = OnCohortLoaded;
        _onPlayerScore = OnPlayerScore;
        _onPlayerHitCoin = OnPlayerHitCoin;
        _onFeverActivate = OnFeverActivate;
        _onFever = OnFever;
        _onPoleScaleChanged = OnPoleScaleChanged;
        _onCameraAdjust = OnCameraAdjust;
        _onCheckpointHit = OnCheckpointHit;
        _onRecreateCharacter = pc.CreateCharacter;
        _onEnableBlur = OnEnableBlur;

        var hub = ActionsController.Instance;
        var s = hub.gameStateEvents;
        var g = hub.gameplayEvents;
        s.onLevelLoad += _onLevelLoad;
        s.onLevelStart += _onLevelStart;
        s.onLevelRevive += _onLevelRevive;
        s.onLevelDie += _onLevelDie;
        s.onLevelWin += _onLevelWin;
        s.onCohortLoaded += _onCohortLoaded;
        g.onPlayerScore += _onPlayerScore;
        g.onPlayerHitCoin += _onPlayerHitCoin;
        g.onFeverActivate += _onFeverActivate;
        g.onFever += _onFever;
        g.onPoleScaleChanged += _onPoleScaleChanged;
        g.onCameraAdjust += _onCameraAdjust;
        g.onCheckpointHit += _onCheckpointHit;
        g.onRecreateCharacter += _onRecreateCharacter;
        g.onEnableBlur += _onEnableBlur;
        _subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        var hub = ActionsController.Instance;
        var s = hub.gameStateEvents;
        var g = hub.gameplayEvents;
        s.onLevelLoad -= _onLevelLoad;
        s.onLevelStart -= _onLevelStart;
        s.onLevelRevive -= _onLevelRevive;
        s.onLevelDie -= _onLevelDie;
        s.onLevelWin -= _onLevelWin;
        s.onCohortLoaded -= _onCohortLoaded;
        g.onPlayerScore -= _onPlayerScore;
        g.onPlayerHitCoin -= _onPlayerHitCoin;
        g.onFeverActivate -= _onFeverActivate;
        g.onFever -= _onFever;
        g.onPoleScaleChanged -= _onPoleScaleChanged;
        g.onCameraAdjust -= _onCameraAdjust;
        g.onCheckpointHit -= _onCheckpointHit;
        g.onRecreateCharacter -= _onRecreateCharacter;
        g.onEnableBlur -= _onEnableBlur;
        _subscribed = false;
    }

    private void OnLevelLoad()
    {
        _pc.state = PlayerState.WaitingToStart;
        _pc.scoring.OnLevelLoad();
        _pc.lastCheckpoint = null;
        _pc.CreateCharacter();
        _pc.SetLightSettings();
    }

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

        var e = go.Transform.EulerAngles;
        go.Transform.SetPositionAndRotation(_pc.Position, MathEx.FromEuler(e.X, _pc.EulerAngles.Y, e.Z));
        go.GetComponentInChildren<IFloatingText>()?.StartText("+" + _pc.scoring.GetCorrectScoring(score).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
