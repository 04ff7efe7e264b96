using System.Globalization;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>The game-over layout: the run's score, the saved coins (the run's are not added twice), the level bar and the skip and restart buttons.</summary>
public sealed class GameOverTab : PageTab
{
    public Text? currentScore;
    public Text? currentCoins;
    public UILevelProgression? currentProgression;
    public Button? levelSkip;
    public Button? levelRestart;

    protected override void OnEnable()
    {
        if (currentScore != null)
        {
            currentScore.Value = (PlayerController.Instance?.scoring.currentScore ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (currentCoins != null)
        {
            currentCoins.Value = SavedData.Instance.SoftCurrency.ToString(CultureInfo.InvariantCulture);
        }

        currentProgression?.SetupUILevelProgression(true);
        levelSkip?.GameObject.SetActive(true);
        if (levelRestart != null)
        {
            levelRestart.GameObject.SetActive(true);
            UIBounceEntry.Play(levelRestart.GameObject.GetComponent<RectTransform>()!, 0.4f);
        }
    }
}
