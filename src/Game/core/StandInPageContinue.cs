using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in for the buttons of the win and game-over pages until the UI manager's pages replace it:
/// a tap, or a short wait, goes on to the main page, which loads the next level (after a win) or the
/// same one again (after a fall).
/// </summary>
public sealed class StandInPageContinue : Component, IUpdatable
{
    /// <summary>Game seconds an end page stays before it continues by itself.</summary>
    public float continueAfter = 1.5f;

    // A tap only counts once the page has been up this long, so the finger of the run cannot skip it.
    private const float TapGuard = 0.3f;

    private StandInPages? _pages;
    private bool _tapped;

    protected override void Awake() => new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onTap, OnTap);

    public void Update()
    {
        if (_pages == null || _pages.IsDestroyed)
        {
            _pages = GameObject.FindObjectOfType<StandInPages>();
            if (_pages == null)
            {
                return;
            }
        }

        if (!OnEndPage(_pages))
        {
            _tapped = false;
            return;
        }

        var shown = Time.ElapsedTime - _pages.OpenedAt;
        if (shown >= continueAfter || (_tapped && shown >= TapGuard))
        {
            _tapped = false;
            _pages.OpenMainPage();
        }
    }

    private void OnTap()
    {
        if (_pages != null && OnEndPage(_pages) && Time.ElapsedTime - _pages.OpenedAt >= TapGuard)
        {
            _tapped = true;
        }
    }

    private static bool OnEndPage(StandInPages pages) =>
        pages.CurrentPage is StandInPages.Win or StandInPages.GameOver;
}
