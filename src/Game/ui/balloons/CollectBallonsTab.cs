using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The balloon page's layout: the coin counter in the header that the flying coins land on and that
/// counts up to the saved total at each grant, the balloon fields, and the two buttons that come up once
/// no more balloons may pop, every pop's coins have been granted and the counter has stopped.
/// </summary>
public sealed class CollectBallonsTab : PageTab, IUpdatable
{
    public Text? coinsValue;
    public RectTransform? coinsEndRect;
    public Button? continueButton;
    public Button? openAgainButton;
    public bool inAnim;
    public float animStartTime;
    public float startValue;
    public float endValue;

    private static readonly List<UIRawBackground> Fields = new();

    private readonly Action _onPlayCollectAnim;
    private HubSubscriptions? _whileEnabled;
    private float _shown;
    private int _shownText = -1;
    private int _grants;
    private bool _buttonsShown;

    public CollectBallonsTab() => _onPlayCollectAnim = OnPlayCollectAnim;

    /// <summary>The number on the counter, kept as a number.</summary>
    public float ShownValue => _shown;

    /// <summary>Bursts whose coins reached the saved total since the page opened.</summary>
    public int Grants => _grants;

    protected override void OnEnable()
    {
        continueButton?.GameObject.SetActive(false);
        openAgainButton?.GameObject.SetActive(false);
        _buttonsShown = false;
        _grants = 0;
        inAnim = false;
        Show(SavedData.Instance.SoftCurrency);
        GameObject.GetComponentsInChildren(Fields, includeInactive: true);
        foreach (var field in Fields)
        {
            if (coinsEndRect != null)
            {
                field.SendEndRect(coinsEndRect);
            }
        }

        Fields.Clear();
        (_whileEnabled ??= new HubSubscriptions(this)).On(static h => ref h.gameplayEvents.onPlayCollectAnim, _onPlayCollectAnim);

        // With no pops to make (a remote config may say so) the way on shows at once.
        TryShowButtons();
    }

    protected override void OnDisable() => _whileEnabled?.RemoveAll();

    public void Update()
    {
        if (!inAnim)
        {
            return;
        }

        var art = DesignData.LoadedCohort;
        var duration = art.collectHeaderCoinsAnimTime;
        var t = duration > 0f ? (Time.ElapsedTime - animStartTime) / duration : 1f;
        var k = Math.Clamp(art.collectHeaderCoinsAnimCurve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        Show(MathF.Ceiling(startValue + (endValue - startValue) * k));
        if (t >= 1f)
        {
            inAnim = false;
            Show(endValue);
            TryShowButtons();
        }
    }

    private void OnPlayCollectAnim()
    {
        _grants++;
        startValue = _shown;
        endValue = SavedData.Instance.SoftCurrency;
        animStartTime = Time.ElapsedTime;
        inAnim = true;
    }

    // The last pop's coins may still be flying when its count-up would end: wait for every grant.
    private void TryShowButtons()
    {
        var page = GetComponentInParent<CollectBallonsPage>();
        var ui = UIManager.Instance;
        if (_buttonsShown || ui == null || ui.CanCollectBallons || page == null || _grants < page.collectedBallons)
        {
            return;
        }

        _buttonsShown = true;
        continueButton?.GameObject.SetActive(true);
        openAgainButton?.GameObject.SetActive(true);
        PublisherSdk.RewardedButtonShown(CollectBallonsPage.RvChestRoom);
        if (continueButton != null)
        {
            continueButton.Transform.KillTweens();
            continueButton.Transform.LocalScale = System.Numerics.Vector3.One;
            continueButton.Transform.PunchScale(new System.Numerics.Vector3(0.15f), 0.5f, 6, 1f).SetUpdate(true);
        }
    }

    private void Show(float value)
    {
        _shown = value;
        var whole = (int)value;
        if (coinsValue != null && whole != _shownText)
        {
            _shownText = whole;
            coinsValue.Value = whole.ToString(CultureInfo.InvariantCulture);
        }
    }
}
