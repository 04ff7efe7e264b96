using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Knows every page and pop-up, the canvas that draws them (the UI "camera"), the screen flash and
/// the debug finger marker. Everything else reaches a page through <see cref="Instance"/>; the game
/// manager opens pages through <see cref="IGamePages"/>.
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>, IGamePages, IUpdatable
{
    public MenuPage? currentPage;
    public MainPage? mainPage;
    public InGamePage? ingamePage;
    public MenuPage? gameoverPage;
    public MenuPage? levelwinPage;
    public MenuPage? collectBalloonsPage;
    public MenuPage? storePage;
    public MenuPage? poleStorePage;

    /// <summary>Hooks for the achievement-character and pole-progress pop-ups of the meta game.</summary>
    public GameObject? unlockAchPopup;
    public GameObject? unlockPoleAchPopup;

    public LoadingScreen? loadignScreen;

    /// <summary>The object of the canvas that draws the UI; inactive, it hides all of it.</summary>
    public GameObject? uiCamera;
    public CameraFlash? cameraFlash;
    public RectTransform? thumbTracking;

    /// <summary>True while the UI canvas is shown.</summary>
    public bool IsUIEnabled => uiCamera is { IsDestroyed: false, ActiveInHierarchy: true } go && go.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>Screen pixels per reference unit of the UI canvas.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>More balloons may pop on the balloon page.</summary>
    public bool CanCollectBallons => collectBalloonsPage is CollectBallonsPage { CanCollectBalloons: true };

    public Canvas? Canvas => uiCamera?.GetComponent<Canvas>();

    protected override void Start() => PublisherSdk.GameInteractive();

    public void Flash(float flashDuration, Color flashColor) => cameraFlash?.Flash(flashDuration, flashColor);

    /// <summary>Shows or hides the whole UI, the frame counter with it.</summary>
    public void EnableUI(bool enable)
    {
        uiCamera?.SetActive(enable);
        DesignData.Settings.showFPS = enable;
    }

    public void EnableThumbTracking(bool enable) => thumbTracking?.GameObject.SetActive(enable);

    public void Update()
    {
        // An ad on screen takes every key and tap until it closes.
        if (PublisherSdk.CurrentAd != null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            OnBackKey();
        }

        if (Input.GetKeyDown(Key.F1))
        {
            OnDebugKey();
        }

        if (thumbTracking == null || !SavedData.Instance.debugTrackFinger || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }

        var p = Input.PointerPosition;
        var viewport = new Vector2(p.X / Screen.Width, p.Y / Screen.Height);
        thumbTracking.AnchorMin = viewport;
        thumbTracking.AnchorMax = viewport;
    }

    public void ShowLoadingScreen()
    {
        if (loadignScreen is { IsDestroyed: false })
        {
            loadignScreen.ShowLoadingScreen();
        }
    }

    public void OpenMainPage() => Open(mainPage, nameof(mainPage));

    public void OpenInGamePage() => Open(ingamePage, nameof(ingamePage));

    public void OpenWinPage() => Open(levelwinPage, nameof(levelwinPage));

    public void OpenGameOverPage() => Open(gameoverPage, nameof(gameoverPage));

    /// <summary>
    /// Esc on a desktop: closes the offline pop-up or the top pop-up of the current page, or during a run asks the in-game page
    /// for its pause overlay. True when it did something. It never leaves no page current.
    /// </summary>
    public bool OnBackKey()
    {
        // The offline pop-up lies over every page.
        if (FlightModeController.Instance is { IsPopUpShown: true } gate)
        {
            gate.ClosePopUp();
            return true;
        }

        if (currentPage is IBackKeyHandler page && page.OnBackKey())
        {
            return true;
        }

        return false;
    }

    /// <summary>F1: the debug panel of the main page, when the main page is up and the design shows debug tools.</summary>
    public void OnDebugKey()
    {
        if (currentPage == mainPage && mainPage != null && DesignData.Settings.showDebug)
        {
            mainPage.OnDebugButton();
        }
    }

    private static void Open(MenuPage? page, string field)
    {
        if (page == null || page.IsDestroyed)
        {
            Log.Error($"UIManager: no {field} to open");
            return;
        }

        page.OpenPage();
    }
}

/// <summary>A page that answers the back key (Esc): closes its top pop-up or pauses; false when it has nothing to close.</summary>
public interface IBackKeyHandler
{
    bool OnBackKey();
}
