using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A page at the end of a level (game over, win, balloons): it has at most one request pending (a video, an
/// interstitial, the way to the main page), and while it has, its buttons are off, so a double click never
/// asks twice. A callback that comes back after the page was left changes nothing.
/// </summary>
public abstract class EndPage : MenuPage
{
    private bool _pending;

    /// <summary>A request or the way on is pending: the page's buttons are off.</summary>
    public bool IsPending => _pending;

    internal bool IsCurrent => UIManager.Instance?.currentPage == this && !IsDestroyed;

    /// <summary>Starts the one request the page may have pending; false while another is, or once the page was left.</summary>
    internal bool TryBegin()
    {
        if (_pending || !IsCurrent)
        {
            return false;
        }

        SetPending(true);
        return true;
    }

    internal void SetPending(bool pending)
    {
        _pending = pending;
        OnPendingChanged(pending);
    }

    /// <summary>Turns the page's buttons off while a request is pending and on again after it.</summary>
    protected virtual void OnPendingChanged(bool pending) => EndPageButtons.SetInteractable(GameObject, !pending);

    protected void GoToMainPage()
    {
        if (IsCurrent)
        {
            UIManager.Instance?.OpenMainPage();
        }
    }
}
