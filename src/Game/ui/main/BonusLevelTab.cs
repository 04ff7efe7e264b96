using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The main page's rich layout: the counters, the bonus-level strip, the store buttons the cohort
/// switches on and the meta game's buttons (hidden hooks until the meta game fills them). The level builds
/// over a few frames after the page opens, so the strip is built again when it does.
/// </summary>
public sealed class BonusLevelTab : PageTab
{
    public Text? bestScore;
    public Text? softCurrency;
    public UIBonusLevelProgression? uiLevelProgression;
    public GameObject? characterStoreButton;
    public GameObject? poleStoreButton;
    public GameObject? settings;
    public GameObject? chinaSettings;
    public GameObject? offlineEarningsButton;
    public GameObject? powertPoleStartButton;
    public GameObject? achUnlock;
    public GameObject? poleStoreAchUnlock;

    private Action? _onSoftCurrencyChanged;
    private Action? _onLevelLoad;
    private HubSubscriptions? _whileEnabled;

    protected override void Awake()
    {
        _onSoftCurrencyChanged = OnSoftCurrencyChanged;
        _onLevelLoad = Refresh;
    }

    protected override void OnEnable()
    {
        MainPageTexts.Show(bestScore, softCurrency);
        uiLevelProgression?.SetupUiLevelProgresion();
        var cohort = DesignData.LoadedCohort;
        characterStoreButton?.SetActive(cohort.enableCharacterStore);
        poleStoreButton?.SetActive(cohort.enablePoleAchievementStore);

        // The meta game's buttons set themselves up once it exists; until then they stay hidden.
        offlineEarningsButton?.SetActive(false);
        powertPoleStartButton?.SetActive(false);
        settings?.SetActive(false);
        chinaSettings?.SetActive(true);

        // Nothing is unlocked until the achievements exist.
        achUnlock?.SetActive(false);
        poleStoreAchUnlock?.SetActive(false);
        (_whileEnabled ??= new HubSubscriptions(this))
            .On(static h => ref h.gameplayEvents.onSoftCurrencyChanged, _onSoftCurrencyChanged!)
            .On(static h => ref h.gameStateEvents.onLevelLoad, _onLevelLoad!);
    }

    protected override void OnDisable() => _whileEnabled?.RemoveAll();

    private void OnSoftCurrencyChanged()
    {
        if (softCurrency != null)
        {
            MainPageTexts.Show(null, softCurrency);
        }

        Refresh();
    }

    private void Refresh()
    {
        OnDisable();
        OnEnable();
    }
}
