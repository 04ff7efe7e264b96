using System.Globalization;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The main page's plain layout: best score, saved coins and the level progress bar without the player's
/// marker. The level builds over a few frames after the page opens, so the bar is set again when it does.
/// </summary>
public sealed class MainPageTab : PageTab
{
    public Text? bestScore;
    public Text? softCurrency;
    public UILevelProgression? uiLevelProgression;

    private Action? _onSoftCurrencyChanged;
    private HubSubscriptions? _whileEnabled;

    protected override void Awake() => _onSoftCurrencyChanged = Refresh;

    protected override void OnEnable()
    {
        (_whileEnabled ??= new HubSubscriptions(this))
            .On(static h => ref h.gameplayEvents.onSoftCurrencyChanged, _onSoftCurrencyChanged!)
            .On(static h => ref h.gameStateEvents.onLevelLoad, _onSoftCurrencyChanged!);
        Refresh();
    }

    protected override void OnDisable() => _whileEnabled?.RemoveAll();

    private void Refresh()
    {
        if (PlayerController.Instance == null)
        {
            return;
        }

        uiLevelProgression?.SetupUILevelProgression(true);
        MainPageTexts.Show(bestScore, softCurrency);
    }
}

/// <summary>The two counters both main-page layouts show.</summary>
internal static class MainPageTexts
{
    public static void Show(Text? bestScore, Text? softCurrency)
    {
        var saved = SavedData.Instance;
        if (bestScore != null)
        {
            bestScore.Value = "Best: " + saved.BestScore.ToString(CultureInfo.InvariantCulture);
        }

        if (softCurrency != null)
        {
            softCurrency.Value = saved.SoftCurrency.ToString(CultureInfo.InvariantCulture);
        }
    }
}
