using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The win layout of the second finish type: the score, the finish multiplier and the reward they make,
/// an offer to multiply the reward by video and the roll. The way on shows after the cohort's delay.
/// </summary>
public class LevelWinTabFinishType2 : LevelWinTab, IUpdatable
{
    /// <summary>Seconds the reward takes to count up to its multiplied value.</summary>
    public const float CountUpSeconds = 0.5f;

    public Text? currentScore;
    public Text? multiplier;
    public Text? score;
    public Text? rvCollect;
    public GameObject? rvCollectButton;
    public GameObject? rollCollectButton;

    private readonly Action<float> _onRollRVTaken;
    private readonly Action<bool> _afterCollectRv;
    private HubSubscriptions? _whileEnabled;
    private float _buttonsAt = -1f;

    public LevelWinTabFinishType2()
    {
        _onRollRVTaken = OnRollRVTaken;
        _afterCollectRv = AfterCollectRv;
    }

    /// <summary>B: the finish multiplier times the run's score, as the page shows and grants it.</summary>
    public static int BaseReward(ScoringSystem s) => (int)(s.finishMultiplier * s.currentScore);

    protected static ScoringSystem Scoring => PlayerController.Instance?.scoring ?? new ScoringSystem();

    protected UICountUpText? ScoreCounter => score?.GetComponent<UICountUpText>();

    protected override void OnEnable()
    {
        (_whileEnabled ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onRollRVTaken, _onRollRVTaken);
        ShowTexts();
        PlayConfetti();
        ShowOffers();
        ShowButtonsLater();
    }

    protected override void OnDisable()
    {
        _whileEnabled?.RemoveAll();
        _buttonsAt = -1f;
    }

    public void Update()
    {
        if (_buttonsAt >= 0f && Time.ElapsedTime >= _buttonsAt)
        {
            _buttonsAt = -1f;
            SetButtons();
        }
    }

    /// <summary>The multiplier offer: a video with no placement tag multiplies the reward.</summary>
    public void OnCollectRv()
    {
        if (Page is { } page && page.TryBegin())
        {
            PublisherSdk.ShowRewardedVideo("", _afterCollectRv);
        }
    }

    protected void ShowTexts()
    {
        var s = Scoring;
        if (currentScore != null)
        {
            currentScore.Value = s.currentScore.ToString(CultureInfo.InvariantCulture);
        }

        if (multiplier != null)
        {
            multiplier.Value = "X" + s.finishMultiplier.ToString(CultureInfo.InvariantCulture);
        }

        ScoreCounter?.Show(BaseReward(s));
    }

    protected void ShowOffers()
    {
        var c = DesignData.LoadedCohort;
        if (rvCollect != null)
        {
            rvCollect.Value = "X" + c.rvCollectMultiplier.ToString(CultureInfo.InvariantCulture);
        }

        nextButton?.GameObject.SetActive(false);
        balloonButton?.GameObject.SetActive(false);
        rollCollectButton?.SetActive(c.rvCollectDecrementMultiplier > 0);
        rvCollectButton?.SetActive(c.rvCollectMultiplier > 1);
    }

    protected void ShowButtonsLater() => _buttonsAt = Time.ElapsedTime + Math.Max(0f, DesignData.LoadedCohort.levelWinShowContinueButtonDelay);

    /// <summary>Whether a watched multiplier video marks the reward as multiplied and is announced (the third layout does neither).</summary>
    protected virtual bool AnnouncesRvCollect => true;

    private void AfterCollectRv(bool watched)
    {
        var page = Page;
        if (page == null || !page.IsCurrent || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        page.SetPending(false);
        if (!watched)
        {
            return;
        }

        rvCollectButton?.SetActive(false);
        var pc = PlayerController.Instance;
        if (pc == null)
        {
            return;
        }

        var s = pc.scoring;
        var times = DesignData.LoadedCohort.rvCollectMultiplier;
        var b = BaseReward(s);
        if (AnnouncesRvCollect)
        {
            s.multiplyByRv = true;
        }

        s.AddToSoftCurrency(b * (times - 1));
        if (AnnouncesRvCollect)
        {
            ActionsController.Instance.gameplayEvents.SendOnRvCollected();
        }

        ScoreCounter?.CountTo(b, (int)(s.finishMultiplier * s.currentScore * times), CountUpSeconds);
    }

    private void OnRollRVTaken(float multiply)
    {
        var pc = PlayerController.Instance;
        if (pc == null)
        {
            return;
        }

        var s = pc.scoring;
        var r = s.finishMultiplier * s.currentScore;
        s.multiplyByRv = true;
        s.AddToSoftCurrency((int)((multiply - 1f) * r));
        ActionsController.Instance.gameplayEvents.SendOnRvCollected();
        ScoreCounter?.CountTo(r, r * multiply, CountUpSeconds);
    }
}
