using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in for the win and game-over pages until the end-of-level pages replace it: after a short wait, or
/// at a tap on it once it has been up a moment, it goes on to the main page, which loads the next level
/// (after a win) or the same one again (after a fall).
/// </summary>
public sealed class StandInEndPage : MenuPage, IUpdatable
{
    /// <summary>Game seconds the page stays before it continues by itself.</summary>
    public float continueAfter = 1.5f;

    // A tap only counts once the page has been up this long, so the finger of the run cannot skip it.
    private const float TapGuard = 0.3f;

    public void Update()
    {
        if (Time.ElapsedTime - OpenedAt >= continueAfter)
        {
            Continue();
        }
    }

    /// <summary>The page's tap.</summary>
    public void OnTapped()
    {
        if (Time.ElapsedTime - OpenedAt >= TapGuard)
        {
            Continue();
        }
    }

    private void Continue()
    {
        if (UIManager.Instance is { currentPage: var page } ui && page == this)
        {
            ui.OpenMainPage();
        }
    }
}
