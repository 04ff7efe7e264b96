using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A full-screen page: showing it means activating its object. Its tabs (the children of
/// <see cref="pageTabsContainer"/>) are the alternative layouts a cohort picks from; its tutorial
/// overlays are the children of <see cref="pageTutorialContainers"/>. Exactly one page is current.
/// </summary>
public class MenuPage : Component
{
    public Transform? pageTabsContainer;
    public Transform? pageTutorialContainers;

    /// <summary>Game time at which the page last opened.</summary>
    public float OpenedAt { get; private set; }

    /// <summary>How many times the page opened.</summary>
    public int TimesOpened { get; private set; }

    /// <summary>Closes the current page (this one too, when it is current), then shows this one.</summary>
    public virtual void OpenPage()
    {
        var ui = UIManager.Instance;
        ui?.currentPage?.ClosePage();
        if (ui != null)
        {
            ui.currentPage = this;
        }

        OpenedAt = Time.ElapsedTime;
        TimesOpened++;
        RegisterEvents();
        GameObject.SetActive(true);
    }

    /// <summary>Hides the page with its tabs and tutorials; the current page stays this one until another opens.</summary>
    public virtual void ClosePage()
    {
        UnregisterEvents();
        HideChildren(pageTabsContainer);
        HideChildren(pageTutorialContainers);
        GameObject.SetActive(false);
    }

    /// <summary>Shows tab and tutorial by index; an index that is no child shows child 0.</summary>
    protected virtual void SetTabsAndTutorial(int pageTabIndex, int pageTutorialIndex)
    {
        ShowChild(pageTabsContainer, pageTabIndex);
        ShowChild(pageTutorialContainers, pageTutorialIndex);
    }

    /// <summary>Subscriptions that last while the page is current.</summary>
    protected virtual void RegisterEvents()
    {
    }

    protected virtual void UnregisterEvents()
    {
    }

    private static void HideChildren(Transform? container)
    {
        if (container == null)
        {
            return;
        }

        for (var i = 0; i < container.ChildCount; i++)
        {
            container.GetChild(i).GameObject.SetActive(false);
        }
    }

    private static void ShowChild(Transform? container, int index)
    {
        if (container == null || container.ChildCount == 0)
        {
            return;
        }

        if (index < 0 || index >= container.ChildCount)
        {
            index = 0;
        }

        container.GetChild(index).GameObject.SetActive(true);
    }
}
