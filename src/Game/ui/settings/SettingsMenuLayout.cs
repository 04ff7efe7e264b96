/*
 * Builds the settings button and its menu under the main page and returns the UISettingsElement
 * that opens and closes the menu. The button and the backdrop both end in its OnSettingsButton,
 * which toggles by isOpen, while the switches save their own flags. Build expects an inactive
 * page, so that the element's OnEnable, which hides the menu, runs after menuContainer is set.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The settings button at the top left (a tap opens the menu, a 4 s hold the debug panel) and its menu:
/// the sound and vibration switches, the privacy entry and the links, over a backdrop that closes it.
/// </summary>
public static class SettingsMenuLayout
{
    public const string PrivacyAddress = "https://longpole.example/privacy";
    public const string TermsAddress = "https://longpole.example/terms";

    public static UISettingsElement Build(Transform page, MainPage mainPage)
    {
        var root = Stretch("Settings", page);
        var element = root.GameObject.AddComponent<UISettingsElement>();

        // The menu sits under the button so the button stays on top and closes it again.
        var menu = Stretch("menuContainer", root.Transform);
        element.menuContainer = menu.GameObject;
        var backdrop = Backdrop("Backdrop", menu.Transform, new Color(0f, 0f, 0f, 0.35f));
        var close = backdrop.GameObject.AddComponent<Button>();
        // The button covers the whole backdrop, so a press tint would make the full screen
        // flicker.
        close.ColorTint = false;
        close.onClick.AddListener(element.OnSettingsButton);

        var panel = Panel("Panel", menu.Transform, TopLeft, new Vector2(36f, -190f), new Vector2(520f, 560f), UiColors.Panel);
        // Catches taps between the controls, which would otherwise reach the backdrop and close
        // the menu.
        panel.RaycastTarget = true;
        Label("Title", panel.Transform, TopCenter, new Vector2(0f, -24f), new Vector2(480f, 80f), "Settings", 56f, bold: true);

        var sound = Rect("Sound", panel.Transform, TopCenter, new Vector2(-115f, -130f), new Vector2(180f, 180f)).GameObject.AddComponent<UISoundButton>();
        // Each face is named for the state it shows, and its handler switches to the other:
        // tapping soundOn turns the sound off. The vibration pair works alike.
        sound.soundOn = Switch("soundOn", sound.Transform, UiSprites.SoundOn, UiColors.Go, sound.OnSoundOn);
        sound.soundOff = Switch("soundOff", sound.Transform, UiSprites.SoundOff, UiColors.Stop, sound.OnSoundOff);

        var vibration = Rect("Vibration", panel.Transform, TopCenter, new Vector2(115f, -130f), new Vector2(180f, 180f)).GameObject.AddComponent<UIVibrationButton>();
        vibration.vibrationOn = Switch("vibrationOn", vibration.Transform, UiSprites.VibrationOn, UiColors.Go, vibration.OnVibrationOn);
        vibration.vibrationOff = Switch("vibrationOff", vibration.Transform, UiSprites.VibrationOff, UiColors.Stop, vibration.OnVibrationOff);

        Button("Privacy", panel.Transform, TopCenter, new Vector2(0f, -340f), new Vector2(440f, 100f), UiColors.PanelLight, "Privacy settings", element.OnPrivacyButton, 42f);

        var links = Label("Links", panel.Transform, BottomCenter, new Vector2(0f, 24f), new Vector2(480f, 70f),
            $"<link=\"{TermsAddress}\"><color=#8fc8ff>Terms</color></link>   <link=\"{PrivacyAddress}\"><color=#8fc8ff>Privacy</color></link>", 40f);
        links.RaycastTarget = true;
        // Has to be on the label's own object, since it looks up the Text there to find the tapped
        // link.
        links.GameObject.AddComponent<HyperLinkOpener>();

        var button = Button("SettingsButton", root.Transform, TopLeft, new Vector2(36f, -48f), new Vector2(130f, 130f), UiColors.Pill, null, null);
        IconFill("Icon", button.Transform, UiSprites.Settings, 18f);
        var hold = button.GameObject.AddComponent<UISettingsButton>();
        // After a 4 s hold the release still arrives as a click, and HeldLong keeps it from
        // toggling the menu as well. A 2 s press leaves the flag false and toggles the menu; the
        // next press clears the flag.
        button.onClick.AddListener(() =>
        {
            if (!hold.HeldLong)
            {
                element.OnSettingsButton();
            }
        });
        return element;
    }

    /// <summary>One face of a switch: a round button with its icon.</summary>
    private static GameObject Switch(string name, Transform parent, string icon, Color color, Action onClick)
    {
        // Both faces of a switch lie on the same centre, so the owning component must keep exactly
        // one active, as its Refresh does.
        var face = Button(name, parent, Center, Vector2.Zero, new Vector2(170f, 170f), color, null, onClick, sprite: UiSprites.Disc);
        IconFill("Icon", face.Transform, icon, 30f);
        return face.GameObject;
    }
}
