using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The strip of the current run of levels: levels come in runs of the cohort's boss-level pace and the
/// last of each run is the bonus level. Done levels, the current one and those to come have their colours.
/// </summary>
public sealed class UIBonusLevelProgression : Component
{
    public Color completedLevelsColor = new(0.3f, 0.78f, 0.4f);
    public Color currentLevelColor = new(1f, 0.72f, 0.2f);
    public Color incompletedLevelsColor = new(0.35f, 0.38f, 0.48f);

    /// <summary>Template of one element.</summary>
    public string bonusLevelPrefab = UiTemplates.BonusLevelElement;
    public RectTransform? bonusLevelContainer;
    public readonly List<UIBonusLevelElement> bonusElementList = new();

    public void SetupUiLevelProgresion()
    {
        foreach (var element in bonusElementList)
        {
            if (element is { IsDestroyed: false })
            {
                Destroy(element.GameObject);
            }
        }

        bonusElementList.Clear();
        if (bonusLevelContainer == null || GameManager.Instance?.levelManager is not LevelManager { loadedLevelInfo: { } info })
        {
            return;
        }

        var (first, last) = Run(info.displayIndex, DesignData.LoadedCohort.bossLevelPace);
        for (var l = first; l <= last; l++)
        {
            var element = Templates.Instantiate(bonusLevelPrefab, bonusLevelContainer.Transform)?.GetComponent<UIBonusLevelElement>();
            if (element == null)
            {
                return;
            }

            var color = l == info.displayIndex ? currentLevelColor : l < info.displayIndex ? completedLevelsColor : incompletedLevelsColor;
            element.SetupLevelElement(color, l, l == last);
            bonusElementList.Add(element);
        }
    }

    /// <summary>The first and last level of the run holding display level <paramref name="d"/>; empty (1, 0) for a pace of 0 or less.</summary>
    public static (int First, int Last) Run(int d, int pace)
    {
        if (pace <= 0)
        {
            return (1, 0);
        }

        return d % pace == 0 ? (pace * (d / pace - 1) + 1, pace * (d / pace)) : (pace * (d / pace) + 1, pace * (d / pace + 1));
    }
}
