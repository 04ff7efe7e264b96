/*
 * Builds the debug panel's object tree and wires it to a UIDebugPanel, which holds the state and
 * does the work. Build makes the hidden root, backdrop and panel, takes the scrolling content from
 * ScrollList and fills it with Stepper and Switch rows. The row helpers share one running y,
 * passed by ref, so the order of the calls is the order on screen. Each returns the text or toggle
 * that UIDebugPanel later updates.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The debug panel over a backdrop: a scrolling column of rows (level, cohort, skin, camera, its colour,
/// sound set, coins, three switches) and the two action buttons under it.
/// </summary>
public static class DebugPanelLayout
{
    private const float RowHeight = 130f;
    /// <summary>
    /// Must match the rows Build adds, seven steppers and three switches, because it sets the
    /// scrolling height: 10 * 130 = 1300. A row added without raising it would lie past the end of
    /// the content.
    /// </summary>
    private const int Rows = 10;

    public static GameObject Build(Transform page, MainPage mainPage)
    {
        var root = Stretch("debugPanel", page);
        // Hidden before UIDebugPanel is added, so the fields below are assigned by the time the
        // panel is shown and its OnEnable fills the texts.
        root.GameObject.SetActive(false);
        Backdrop("Backdrop", root.Transform, UiColors.Dim);
        var panel = Panel("Panel", root.Transform, Center, new Vector2(0f, 40f), new Vector2(960f, 1320f), UiColors.Panel);
        panel.RaycastTarget = true;
        var debug = root.GameObject.AddComponent<UIDebugPanel>();
        Label("Title", panel.Transform, TopCenter, new Vector2(0f, -30f), new Vector2(900f, 90f), "Debug", 64f, bold: true);
        var close = Button("Close", panel.Transform, TopRight, new Vector2(-24f, -24f), new Vector2(100f, 100f), UiColors.Stop, null, mainPage.OnDebugButton);
        IconFill("Icon", close.Transform, UiSprites.Close, 22f);

        var rows = ScrollList(panel.Transform);
        var y = -10f;
        // Stepping the level changes only the shown number; Go applies it. The lambdas fix each
        // arrow's direction, as Stepper takes actions without arguments.
        debug.levelInput = Stepper(rows, "Level", ref y, () => debug.StepLevel(-1), () => debug.StepLevel(1), "Go", debug.GoToLevel);
        debug.cohortLabel = Stepper(rows, "Cohort", ref y, () => debug.StepCohort(-1), () => debug.StepCohort(1));
        debug.envSkinLabel = Stepper(rows, "Skin", ref y, () => debug.StepEnvSkin(-1), () => debug.StepEnvSkin(1));
        debug.cameraLabel = Stepper(rows, "Camera", ref y, () => debug.StepCamera(-1), () => debug.StepCamera(1));
        debug.cameraBgColor = Stepper(rows, "Sky", ref y, () => debug.StepCameraColor(-1), () => debug.StepCameraColor(1));
        debug.soundIndexInput = Stepper(rows, "Sounds", ref y, () => debug.StepSoundIndex(-1), () => debug.StepSoundIndex(1));
        debug.coinInput = Stepper(rows, "Coins", ref y, null, null, "+" + UIDebugPanel.CoinStep, debug.AddCoins);
        debug.forceDebugCohort = Switch(rows, "Force debug cohort", ref y, debug.OnForceDebugCohort);
        debug.hideCharacter = Switch(rows, "Hide the character", ref y, debug.OnToogleCharacter);
        debug.trackFinger = Switch(rows, "Mark the finger", ref y, debug.OnToggleTrackFinger);

        Button("ResetProgression", panel.Transform, BottomLeft, new Vector2(40f, 40f), new Vector2(430f, 110f), UiColors.Stop, "Reset progress", debug.OnResetProgression, 44f);
        Button("HideUI", panel.Transform, BottomRight, new Vector2(-40f, 40f), new Vector2(430f, 110f), UiColors.PanelLight, "Hide UI (F1)", debug.OnHideUI, 44f);
        return root.GameObject;
    }

    /// <summary>The masked viewport between the title and the buttons, and the content that scrolls in it.</summary>
    private static Transform ScrollList(Transform panel)
    {
        var viewport = new GameObject("Rows", panel).AddComponent<Image>();
        // The insets keep the title and buttons uncovered: the buttons reach 40 + 110 = 150 from
        // the bottom, under the 170 left there. The viewport is 1320 - 170 - 140 = 1010 high, so
        // 1300 of rows has to scroll.
        viewport.RectTransform.Stretch(left: 30f, bottom: 170f, right: 30f, top: 140f);
        viewport.Color = UiColors.Clear;
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchors and pivot sit on the viewport's top edge, so the content extends downwards and
        // the rows take negative y.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Rows * RowHeight);
        scroll.Content = content;
        return content.Transform;
    }

    /// <summary>A row: its name, a value between two arrows and an optional action button.</summary>
    private static Text Stepper(Transform rows, string name, ref float y, Action? down, Action? up, string? action = null, Action? onAction = null)
    {
        var row = Rect(name, rows, TopCenter, new Vector2(0f, y), new Vector2(880f, RowHeight - 20f));
        // Moves the caller's y to the next row: -10, then -140, then -270. A row is 110 high,
        // which leaves a gap of 20.
        y -= RowHeight;
        Label("Name", row.Transform, MiddleLeft, Vector2.Zero, new Vector2(210f, 100f), name, 44f, TextAlignment.MiddleLeft);
        if (down != null)
        {
            Button("Down", row.Transform, MiddleLeft, new Vector2(220f, 0f), new Vector2(100f, 100f), UiColors.PanelLight, "<", down, 56f);
        }

        // Keeps its x when the arrows are left out, so the values line up in every row: it spans
        // 330 to 630, between arrows at 220 and 640.
        var value = Label("Value", row.Transform, MiddleLeft, new Vector2(330f, 0f), new Vector2(300f, 100f), "", 44f, bold: true);
        if (up != null)
        {
            Button("Up", row.Transform, MiddleLeft, new Vector2(640f, 0f), new Vector2(100f, 100f), UiColors.PanelLight, ">", up, 56f);
        }

        if (action != null)
        {
            Button("Action", row.Transform, MiddleRight, Vector2.Zero, new Vector2(130f, 100f), UiColors.Go, action, onAction, 40f);
        }

        return value;
    }

    private static Toggle Switch(Transform rows, string name, ref float y, Action<bool> onChanged)
    {
        var row = Rect(name, rows, TopCenter, new Vector2(0f, y), new Vector2(880f, RowHeight - 20f));
        y -= RowHeight;
        Label("Name", row.Transform, MiddleLeft, Vector2.Zero, new Vector2(600f, 100f), name, 44f, TextAlignment.MiddleLeft);
        var box = Panel("Box", row.Transform, MiddleRight, Vector2.Zero, new Vector2(100f, 100f), UiColors.PanelLight);
        box.RaycastTarget = true;
        var mark = Panel("Mark", box.Transform, Center, Vector2.Zero, new Vector2(60f, 60f), UiColors.Go);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = mark;
        // UIDebugPanel shows saved state through SetIsOnWithoutNotify, so refreshing the switch
        // does not call this listener.
        toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }
}
