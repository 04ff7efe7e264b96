using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The win layout of the third finish type: the second layout's reward and offers, the saved coins, and on
/// the way out the chain of the meta game's pop-ups (chest, skin-preview keep, then the skin progress)
/// before the interstitial step. Each pop-up's callback moves the chain on once; a late or second call of
/// the same callback is ignored.
/// </summary>
public sealed class LevelWinTabFinishType3 : LevelWinTabFinishType2
{
    // Gem bubbles: three bands of this height, x across this range.
    private const int BubbleBandHeight = 300;
    private const int BubbleHalfWidth = 450;

    public SkinProgressionView? skinProgressionView;
    public SkinRVUnlockPopup? skinRVUnlockPopup;
    public CanvasGroup? mainScreenCanvasGroup;
    public LevelWinPopupInterface? skinPreviewKeepView;
    public LevelWinPopupInterface? chestCollectView;
    public UiParticles? coinParticle;
    public GemRVButton? gemRVButton;
    public LevelWinPopupInterface? lightSkinShop;
    public Transform? gemBubblesContainer;
    public GameObject? confettiExplosion;
    public Text? softCurrencyText;
    public GameObject? softCurrencyObject;

    /// <summary>Template of a gem bubble; the rewarded boosts make it. Without it there are no bubbles.</summary>
    public string? GemBubblePrefab;

    public int mBubbleGemsBonus;

    public readonly Queue<LevelWinPopupInterface> potentialPopupsToShow = new();

    // Each step of the chain hands out a callback for its own number; only the current number moves it on.
    private int _chainStep;
    private bool _leaving;
    private bool _coinParticleOnActivate;

    protected override bool AnnouncesRvCollect => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        _leaving = false;
        _chainStep++;
        potentialPopupsToShow.Clear();
        Enqueue(chestCollectView);
        Enqueue(skinPreviewKeepView);
        lightSkinShop?.Reset();
        skinProgressionView?.Reset();
        skinRVUnlockPopup?.Reset();
        if (mainScreenCanvasGroup != null)
        {
            mainScreenCanvasGroup.Transform.KillTweens();
            mainScreenCanvasGroup.Alpha = 1f;
            mainScreenCanvasGroup.Interactable = true;
        }

        _coinParticleOnActivate = true;
        confettiExplosion?.SetActive(false);
        mBubbleGemsBonus = 0;
        if (RemoteConfigsLoader.GlobalConfig.UseGemMultiplier && gemRVButton != null)
        {
            gemRVButton.GameObject.SetActive(true);
            gemRVButton.Show();
        }

        lightSkinShop?.TryShowingPopup(null);
        var juicy = RemoteConfigsLoader.JuicyConfig;
        if (juicy.isEnable)
        {
            SpawnGemBubbles();
        }

        if (juicy.isEnable && juicy.ConfettiExplosion)
        {
            confettiExplosion?.SetActive(true);
            confettiExplosion?.GetComponent<UiParticles>()?.Burst(70);
        }

        // The run's coins are in the saved total already: the scoring banked them at the win.
        if (softCurrencyText != null)
        {
            softCurrencyText.Value = SavedData.Instance.SoftCurrency.ToString(CultureInfo.InvariantCulture);
        }

        softCurrencyObject?.SetActive(RemoteConfigsLoader.LightSkinShopConfig.UseLightSkinShop);
        if (_coinParticleOnActivate && coinParticle is { GameObject.ActiveInHierarchy: true })
        {
            coinParticle.Emitting = true;
        }
    }

    /// <summary>A gem bubble was picked up: its gems join the reward shown.</summary>
    public void AddBubbleGems(int gems)
    {
        mBubbleGemsBonus += gems;
        ScoreCounter?.Show(BaseReward(Scoring) + mBubbleGemsBonus);
    }

    /// <summary>Leaves the win screen through the pop-up chain.</summary>
    public void NextButton()
    {
        // The chain's pop-ups have buttons of their own, so only this screen's buttons go off.
        var page = Page;
        if (_leaving || page == null || page.IsPending || !page.IsCurrent)
        {
            return;
        }

        _leaving = true;
        if (nextButton != null)
        {
            nextButton.Interactable = false;
        }

        _coinParticleOnActivate = false;
        if (coinParticle != null)
        {
            coinParticle.Emitting = false;
        }

        if (mainScreenCanvasGroup != null)
        {
            mainScreenCanvasGroup.TweenFade(0f, 0.2f).SetUpdate(true);
            mainScreenCanvasGroup.Interactable = false;
        }

        (lightSkinShop as WinPopupHook)?.Hide();
        softCurrencyObject?.SetActive(false);
        OnPopupClosed();
    }

    public void OpenBalloon()
    {
        if (Page is { } page && page.TryBegin())
        {
            page.OpenBalloonPage();
        }
    }

    public override Button? BotChoice() =>
        _leaving ? null : EndPageButtons.Pressable(balloonButton?.GameObject) ?? EndPageButtons.Pressable(nextButton?.GameObject);

    /// <summary>One step of the chain: the next queued pop-up, else the skin progress, else the interstitial step.</summary>
    public void OnPopupClosed()
    {
        var step = ++_chainStep;
        gemRVButton?.GameObject.SetActive(false);
        ClearGemBubbles();
        if (potentialPopupsToShow.Count > 0)
        {
            potentialPopupsToShow.Dequeue().TryShowingPopup(() => OnStepDone(step));
            return;
        }

        var c = DesignData.LoadedCohort;
        var skin = skinProgressionView;
        if (skin == null)
        {
            ShowFS();
        }
        else if ((c.metaFeaturesSettings.UseChestCollect || c.temporarySkinSettings.UseEndPopup) && skin.NextStepCompletesSkin
            && !PublisherSdk.IsRewardedVideoAvailable())
        {
            ShowFS();
        }
        else if ((chestCollectView as WinPopupHook)?.DidPopupShow == true && RemoteConfigsLoader.ChestCollectConfig.SkipSkinProgressionPopUp)
        {
            skin.DoProgress();
            ShowFS();
        }
        else
        {
            skin.Refresh((openUnlockView, unlocked) =>
            {
                if (step != _chainStep)
                {
                    return;
                }

                if (openUnlockView && unlocked != null && skinRVUnlockPopup != null)
                {
                    skinRVUnlockPopup.Show(unlocked, () => { if (step == _chainStep) ShowFS(); });
                }
                else
                {
                    ShowFS();
                }
            });
        }
    }

    private void OnStepDone(int step)
    {
        if (step == _chainStep && _leaving)
        {
            OnPopupClosed();
        }
    }

    private void ShowFS()
    {
        // The chain ends here once: a later callback finds a newer step.
        _chainStep++;
        Page?.ShowFS(WinPage.FsAfterWinScreen);
    }

    private void Enqueue(LevelWinPopupInterface? popup)
    {
        if (popup != null)
        {
            potentialPopupsToShow.Enqueue(popup);
            popup.Reset();
        }
    }

    private void SpawnGemBubbles()
    {
        if (gemBubblesContainer == null || string.IsNullOrEmpty(GemBubblePrefab) || !Templates.Exists(GemBubblePrefab))
        {
            return;
        }

        for (var band = 0; band < 3; band++)
        {
            var bubble = Templates.Instantiate(GemBubblePrefab, gemBubblesContainer);
            if (bubble?.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = new Vector2(Rng.Range(-BubbleHalfWidth, BubbleHalfWidth), band * BubbleBandHeight + Rng.Range(0, BubbleBandHeight));
            }
        }
    }

    private void ClearGemBubbles()
    {
        if (gemBubblesContainer == null)
        {
            return;
        }

        for (var i = gemBubblesContainer.ChildCount - 1; i >= 0; i--)
        {
            Destroy(gemBubblesContainer.GetChild(i).GameObject);
        }
    }
}
