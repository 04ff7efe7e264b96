/*
 * Keeps the HUD in step with the run through hub events. Awake stores the handlers and makes the
 * effect pools, at once or when the cohort loads; OnEnable catches up on the numbers and
 * subscribes, and OnDisable undoes that. A score or coin event first refreshes and punches its
 * counter, then launches a pooled effect if that effect is on. Two-part messages go through the
 * shared HudMessages, which Update ticks, while the epic-land text is played directly.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The HUD of a run: the score and the coins (saved coins plus this run's), punched when they change, the
/// level bar with the runner's marker, score pop-ups over the runner, coins flying from the track to the
/// counter, and the short messages (too small, mission complete, pit stop, epic land) under the header.
/// </summary>
public sealed class InGamePageTab : PageTab, IUpdatable
{
    private const int ScorePoolSize = 10;
    private const int CoinPoolSize = 30;
    private const float SecondLineDelay = 1f;

    public Text? currentScore;
    public Text? softCurrency;
    public LegacyAnimation? scoreAnim;
    public LegacyAnimation? coinAnim;
    public UILevelProgression? uiLevelProgression;
    public RectTransform? coinImageRect;
    public UIPerfectAnimCounter? uiPerfectAnim;

    /// <summary>Score pop-up template (a <see cref="UIScoreAnim"/>); empty while the cohort shows none.</summary>
    public string scoreAnimPrefab = "";

    /// <summary>Flying coin template (a <see cref="SoftCurrencyAnim"/>); empty while the cohort shows none.</summary>
    public string softCurrencyAnim = "";

    private readonly HudMessages _messages = new();
    private HubSubscriptions? _whileEnabled;
    /// <summary>
    /// The handlers are kept as delegates so that enabling the tab again does not allocate new
    /// ones. They are null until Awake has run, which OnEnable relies on.
    /// </summary>
    private Action? _onCohortLoaded;
    private Action? _onEpicLand;
    private Action<int>? _onPlayerScore;
    private Action<Transform, bool, bool>? _onPlayerHitCoin;
    private Action? _onMissionCompleted;
    private Action? _onPoleTooSmall;
    private Action<string>? _onPitStopUnlocked;
    private bool _poolsMade;
    /// <summary>
    /// Starts at a value no real score has, so the first refresh writes the text even when the
    /// score is 0.
    /// </summary>
    private int _shownScore = int.MinValue;
    private int _shownCoins = int.MinValue;

    protected override void Awake()
    {
        _onCohortLoaded = CreatePools;
        _onEpicLand = OnEpicLand;
        _onPlayerScore = OnPlayerScore;
        _onPlayerHitCoin = OnPlayerHitCoin;
        _onMissionCompleted = OnMissionCompleted;
        _onPoleTooSmall = OnPoleTooSmallForVault;
        _onPitStopUnlocked = OnPitStopUnlocked;
        if (DesignData.LoadedCohortOrNull != null)
        {
            CreatePools();
        }
        else
        {
            // This subscription is separate from _whileEnabled, so OnDisable does not remove it
            // and the pools are still made if the cohort loads while the tab is hidden.
            new HubSubscriptions(this).On(static h => ref h.gameStateEvents.onCohortLoaded, _onCohortLoaded);
        }
    }

    protected override void OnEnable()
    {
        // Changes made while the tab was disabled raised no handler here, so both counters are
        // read afresh.
        RefreshScore();
        RefreshCoins();
        uiLevelProgression?.SetupUILevelProgression(false);
        // Before a cohort is loaded the pattern fails and the counter is not set up; the next
        // enable tries again. An assigned or already attached component is reused before a new one
        // is added.
        if (DesignData.LoadedCohortOrNull is { enablePerfectTextAnim: true })
        {
            uiPerfectAnim ??= GetComponent<UIPerfectAnimCounter>() ?? AddComponent<UIPerfectAnimCounter>();
            uiPerfectAnim.container = header;
        }

        (_whileEnabled ??= new HubSubscriptions(this))
            .On(static h => ref h.gameplayEvents.onEpicLand, _onEpicLand!)
            .On(static h => ref h.gameplayEvents.onPlayerScore, _onPlayerScore!)
            .On(static h => ref h.gameplayEvents.onPlayerHitCoin, _onPlayerHitCoin!)
            .On(static h => ref h.gameplayEvents.onMissionCompleted, _onMissionCompleted!)
            .On(static h => ref h.gameplayEvents.onPoleTooSmallFotVault, _onPoleTooSmall!)
            .On(static h => ref h.gameplayEvents.onPitStopUnlocked, _onPitStopUnlocked!);
    }

    protected override void OnDisable()
    {
        // Only the registrations go; the object is kept and filled again by the next OnEnable.
        _whileEnabled?.RemoveAll();
        // Drops what is still waiting, so a second line such as "Small!" does not turn up after
        // the tab is shown again.
        _messages.Clear();
    }

    public void Update()
    {
        uiLevelProgression?.UpdateLevelProgression();
        _messages.Tick(this);
    }

    /// <summary>The pools of the effects the cohort switches on; a missing template switches its effect off.</summary>
    private void CreatePools()
    {
        // Runs once even if the cohort event comes again, so a later cohort does not change which
        // effects are on.
        if (_poolsMade)
        {
            return;
        }

        _poolsMade = true;
        var cohort = DesignData.LoadedCohort;
        var references = DesignData.ReferencesSettings;
        scoreAnimPrefab = cohort.enable2DScoreAnim ? MakePool(references.scoringTextAnim2d, ScorePoolSize) : "";
        softCurrencyAnim = cohort.adEnableSoftCurrencyUIAnim ? MakePool(references.softCurrencyUIAnim, CoinPoolSize) : "";
    }

    /// <summary>
    /// Returns the template's name as the sign that the effect is on, or an empty string for off;
    /// the event handlers test only its length.
    /// </summary>
    private static string MakePool(string template, int count)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return "";
        }

        TemplatePools.Current.Pool(template, count);
        return template;
    }

    private void OnPlayerScore(int scoreToGive)
    {
        RefreshScore();
        Punch(scoreAnim);
        // The counter is already up to date here, so a missing pool, player or camera costs only
        // the pop-up.
        if (scoreAnimPrefab.Length == 0 || PlayerController.Instance is not { } pc || CameraManager.Instance?.cam is not { } cam)
        {
            return;
        }

        var popup = TemplatePools.Current.Take(scoreAnimPrefab, Transform);
        if (popup == null)
        {
            return;
        }

        // The object comes from a pool, so its scale is set on every take rather than trusted from
        // the last use.
        popup.Transform.LocalScale = Vector3.One;
        var rt = RectTransform.Of(popup);
        var viewport = cam.WorldToViewportPoint(pc.Position);
        // Viewport coordinates and anchors are both fractions, so the point carries over at any
        // resolution: a runner at (0.5, 0.3) gets a pop-up halfway across and 30% up. This needs
        // the tab to cover the whole screen, as its layout stretches it.
        rt.SetAnchors(new Vector2(viewport.X, viewport.Y));
        rt.AnchoredPosition = Vector2.Zero;
        // The pop-up shows the amount after GetCorrectScoring, which need not equal the raw amount
        // in the event.
        var score = pc.scoring.GetCorrectScoring(scoreToGive);
        popup.GetComponent<UIScoreAnim>()?.Init(HudNumbers.Plus(score));
    }

    private void OnPlayerHitCoin(Transform coinTransform, bool playUIAnim, bool isAttached)
    {
        RefreshCoins();
        Punch(coinAnim);
        // The flight needs the track coin's transform, which may already be destroyed; the counter
        // has been refreshed by then, so only the animation is skipped.
        if (!playUIAnim || softCurrencyAnim.Length == 0 || coinImageRect == null || coinTransform.IsDestroyed)
        {
            return;
        }

        var coin = TemplatePools.Current.Take(softCurrencyAnim, Transform);
        if (coin == null)
        {
            return;
        }

        coin.Transform.LocalScale = Vector3.One;
        coin.GetComponent<SoftCurrencyAnim>()?.PlayAnim(coinImageRect, coinTransform);
    }

    private void OnPoleTooSmallForVault() => _messages.PlayTwo(this, "Too", "Small!", SecondLineDelay);

    private void OnMissionCompleted() => _messages.PlayTwo(this, "Mission", "Complete!", SecondLineDelay);

    private void OnPitStopUnlocked(string message) => _messages.PlayTwo(this, "Collected", message, SecondLineDelay);

    private void OnEpicLand()
    {
        // No message appears when the cohort has it off or PickText finds no text. It bypasses
        // _messages, so clearing the queue does not affect it.
        if (DesignData.LoadedCohort.enableOnEpicLandText && HudMessages.PickText(DesignData.Settings.epicLandText) is { } text)
        {
            HudMessages.Play(header, DesignData.ReferencesSettings.uiEpicLandAnimPrefab, text, false);
        }
    }

    private void RefreshScore()
    {
        // Without a player the old text stays. With one, the string is made only when the score
        // differs from the one shown.
        if (currentScore != null && PlayerController.Instance is { } pc && pc.scoring.currentScore != _shownScore)
        {
            _shownScore = pc.scoring.currentScore;
            currentScore.Value = HudNumbers.Of(_shownScore);
        }
    }

    private void RefreshCoins()
    {
        if (softCurrency != null)
        {
            // Coins of this run count before they are banked: 120 saved and 5 unbanked show 125.
            // With no player, only the saved ones are shown.
            var coins = SavedData.Instance.SoftCurrency + (PlayerController.Instance?.scoring.UnbankedCoins ?? 0);
            if (coins != _shownCoins)
            {
                _shownCoins = coins;
                softCurrency.Value = HudNumbers.Of(coins);
            }
        }
    }

    private static void Punch(LegacyAnimation? anim)
    {
        if (anim != null && !anim.IsDestroyed)
        {
            anim.Play();
        }
    }
}
