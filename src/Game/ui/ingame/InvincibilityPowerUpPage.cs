using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The power-up gauge on the HUD: how much of an invincibility pick-up is left or, without one, how full
/// the fever is, with the button that starts a ready fever. A scene holds one gauge per variant: each
/// acts only while the cohort's start power-up flag equals its <see cref="StartRVOnly"/>. That is asked in
/// the handlers, never at creation, which may come before the cohort is loaded.
/// </summary>
public sealed class InvincibilityPowerUpPage : Component, IUpdatable
{
    private const float ShowThreshold = 0.2f;
    private const float PulseScale = 0.9f;
    private const float PulseSeconds = 0.2f;
    private const float PopInSeconds = 0.2f;

    public Image? FillImage;
    public UISizeProgressBar? SizeProgressBar;
    public Transform? Root;
    public GameObject? FeverButtonDock;
    public GameObject? ActiveDock;
    public bool StartRVOnly;
    public InvincibilityPowerUp? lastInvincibilityPowerUP;
    public bool feverIsActive;
    public Tween loopTween;

    protected override void Awake()
    {
        Root?.GameObject.SetActive(false);
        FeverButtonDock?.SetActive(false);
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onCollectInvincibility, OnCollectInvincibility)
            .On(static h => ref h.gameplayEvents.onFever, OnFever)
            .On(static h => ref h.gameplayEvents.onFeverReadyToUse, OnFeverReadyToUse)
            .On(static h => ref h.gameplayEvents.onRelease, OnRelease)
            .On(static h => ref h.gameStateEvents.onLevelWin, Hide)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie);
    }

    protected override void OnDestroy() => loopTween.Kill();

    /// <summary>True when this variant is the cohort's; false before a cohort is loaded.</summary>
    private bool IsMine => DesignData.LoadedCohortOrNull is { } c && c.useStartPowerUp == StartRVOnly;

    public void Update()
    {
        if (!IsMine || Root == null)
        {
            return;
        }

        if (lastInvincibilityPowerUP is { IsDestroyed: true })
        {
            lastInvincibilityPowerUP = null;
            Root.GameObject.SetActive(false);
        }

        if (lastInvincibilityPowerUP != null)
        {
            ShowProgress(lastInvincibilityPowerUP.ProgressLeft);
            return;
        }

        if (!DesignData.LoadedCohort.useFever)
        {
            return;
        }

        var fever = FeverManager.Instance;
        var p = fever?.Progress ?? 0f;
        Root.GameObject.SetActive(p > ShowThreshold || feverIsActive);
        ShowProgress(p);
        ActiveDock?.SetActive((fever?.IsActive ?? false) || p >= 1f);
    }

    /// <summary>The fever button: fever on, the button away. A hidden button, or a fever already on, starts nothing.</summary>
    public void OnFeverClicked()
    {
        if (FeverButtonDock is { ActiveSelf: false })
        {
            return;
        }

        FeverButtonDock?.SetActive(false);
        if (FeverManager.Instance is { IsActive: false } fever)
        {
            fever.ActivateFever();
        }
    }

    private void OnFeverReadyToUse()
    {
        if (!IsMine)
        {
            return;
        }

        if (FillImage != null)
        {
            Pulse();
        }

        FeverButtonDock?.SetActive(true);
    }

    private void OnCollectInvincibility(InvincibilityPowerUp powerUp, bool enable)
    {
        if (!IsMine || Root == null)
        {
            return;
        }

        loopTween.Kill();
        if (enable)
        {
            Root.LocalScale = Vector3.Zero;
            Root.GameObject.SetActive(true);
            Root.TweenScale(1f, PopInSeconds).SetEase(Ease.OutBack);
            Pulse();
            if (FillImage != null)
            {
                FillImage.FillAmount = 1f;
            }

            SizeProgressBar?.SetProgress(1f);
            lastInvincibilityPowerUP = powerUp;
        }
        else if (powerUp == lastInvincibilityPowerUP)
        {
            Root.GameObject.SetActive(false);
            lastInvincibilityPowerUP = null;
        }
    }

    private void OnFever(bool enable)
    {
        if (!IsMine)
        {
            return;
        }

        loopTween.Kill();
        feverIsActive = enable;
        if (FillImage == null || Root == null)
        {
            return;
        }

        if (enable)
        {
            Pulse();
        }
        else
        {
            Root.GameObject.SetActive(false);
            Root.LocalScale = Vector3.One;
        }
    }

    /// <summary>The finger lifted: with release fever, a ready fever starts by itself.</summary>
    private void OnRelease()
    {
        if (IsMine && DesignData.LoadedCohort.useReleaseFever && FeverButtonDock is { ActiveSelf: true })
        {
            OnFeverClicked();
        }
    }

    private void OnLevelDie(DieType dieType) => Hide();

    private void Hide()
    {
        if (!IsMine)
        {
            return;
        }

        loopTween.Kill();
        Root?.GameObject.SetActive(false);
        FeverButtonDock?.SetActive(false);
        lastInvincibilityPowerUP = null;
    }

    private void ShowProgress(float p)
    {
        if (FillImage != null)
        {
            FillImage.FillAmount = p;
        }

        SizeProgressBar?.SetProgress(p);
    }

    private void Pulse()
    {
        loopTween.Kill();
        if (Root != null)
        {
            loopTween = Root.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetDelay(PulseSeconds);
        }
    }
}
