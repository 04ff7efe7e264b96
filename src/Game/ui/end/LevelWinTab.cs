using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The plain win layout, and the base of the other two: confetti, then the next button, or on a boss level
/// the balloon button, which is then the only way on.
/// </summary>
public class LevelWinTab : PageTab
{
    public List<UiParticles> confetty = new();
    public Button? nextButton;
    public Button? balloonButton;

    protected WinPage? Page => GetComponentInParent<WinPage>(includeInactive: true);

    protected override void OnEnable()
    {
        PlayConfetti();
        SetButtons();
    }

    /// <summary>A boss level (with boss levels on) leads on only through the balloons.</summary>
    public void SetButtons()
    {
        var boss = IsBossLevel();
        balloonButton?.GameObject.SetActive(boss);
        nextButton?.GameObject.SetActive(!boss);
    }

    /// <summary>The level that is loaded when this runs, which on a win page is the level just played.</summary>
    public static bool IsBossLevel() =>
        DesignData.LoadedCohort.enableBossLevel && LevelManager.Instance?.loadedLevelInfo is { isBossLevel: true };

    /// <summary>What the bot presses to go on: the balloons on a boss level, else next.</summary>
    public virtual Button? BotChoice() =>
        EndPageButtons.Pressable(balloonButton?.GameObject) ?? EndPageButtons.Pressable(nextButton?.GameObject);

    protected void PlayConfetti()
    {
        foreach (var particles in confetty)
        {
            particles.Clear();
            particles.Burst(particles.MaxParticles);
        }
    }

    public void OnNextButton() => Page?.OnContinueButton();

    public void OnBalloonButton() => Page?.OnCollectButton();
}
