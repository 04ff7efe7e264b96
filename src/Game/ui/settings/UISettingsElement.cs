using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The settings menu: the settings button opens and closes it; its privacy entry hands over to the
/// SDK's privacy screen. Closing plays a short fade and then hides the menu.
/// </summary>
public sealed class UISettingsElement : Component
{
    private const float CloseSeconds = 0.12f;

    public GameObject? menuContainer;
    public bool isOpen;

    private Action? _hideMenuContainer;
    private Action? _showCrossPromo;

    protected override void Awake()
    {
        _hideMenuContainer = HideMenuContainer;
        _showCrossPromo = PublisherSdk.ShowCrossPromo;
    }

    protected override void OnEnable()
    {
        isOpen = false;
        menuContainer?.SetActive(false);
    }

    public void OnSettingsButton()
    {
        if (!isOpen)
        {
            isOpen = true;
            menuContainer?.SetActive(true);
        }
        else
        {
            isOpen = false;
            Invoke(_hideMenuContainer!, CloseSeconds, realtime: true);
        }
    }

    public void OnPrivacyButton()
    {
        PublisherSdk.HideCrossPromo();
        PublisherSdk.ShowPrivacySettings(_showCrossPromo);
    }

    /// <summary>The end of the closing animation; a reopen before it keeps the menu up.</summary>
    public void HideMenuContainer()
    {
        if (!isOpen)
        {
            menuContainer?.SetActive(false);
        }
    }
}
