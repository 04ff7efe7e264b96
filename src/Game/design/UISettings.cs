/*
 * Carries the layout, store, balloon and multi-tap values as plain mutable fields. Nothing here
 * converts or range-checks them, so a reader that needs an index counting from 0 must go through
 * the cohort.
 */
namespace Longpole.Game;

/// <summary>
/// Page layouts, store switches, balloons and multi-tap tuning. Tab indices are stored counting
/// from 1; the cohort hands them out counting from 0.
/// </summary>
public sealed class UISettings
{
    public int mainPageTabIndex = 1;
    public int mainPageTutorialIndex = 1;
    public int ingamePageTabIndex = 1;
    public int gameoverPageTabIndex = 1;
    /// <summary>
    /// The one tab default that is not 1: stored as 3, it is handed out as 2.
    /// </summary>
    public int levelWinPageTabIndex = 3;
    public int collectBallonsPageTabIndex = 1;
    public int storePageTabIndex = 1;
    public int poleStorePageTabIndex = 1;
    public bool enableCharacterStore = true;
    public bool enableCharacterAchievementStore;
    public bool enablePoleAchievementStore;
    public float poleAchivementShowPopupAfter;
    public float uiPoleScale = 0.7f;
    public int SkinProgressionSteps = 7;
    public int maxBalloonsToPop;
    /// <summary>
    /// Starts empty rather than null, so it can be counted or added to before any data is filled
    /// in.
    /// </summary>
    public List<int> balloonsPopCoinsToGive = new();
    public bool useMultiTapFinish;
    public float increaseTapValue = 0.075f;
    public float decreaseTapValue = 0.003f;
    public float decreaseFeverTapValue = 0.006f;
    public float multiplyTapFactor = 0.9f;
    public bool useFeverMultiTap = true;
    public float multiTapFeverThreshold = 0.8f;
    public float multiTapFeverFactor = 1.5f;
    public float levelWinShowContinueButtonDelay;
    public bool enableFSAfterBonusScreen;
}
