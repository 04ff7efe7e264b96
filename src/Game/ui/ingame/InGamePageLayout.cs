/*
 * Builds the run page's object tree and connects it to InGamePage. Build creates the page
 * component first, because the pause, restart and resume buttons bind to its methods. It then adds
 * the children from back to front and stores in the page's fields the ones the page later shows,
 * hides or plays. The tab and the multi-tap overlay come from their own layout classes, the
 * release hint from ReleaseTutorial. Since later children are drawn over earlier ones, the pause
 * overlay has to stay last.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The in-game page: the HUD's tab, the multi-tap overlay, the release hint, the debug readout and the pause overlay, in draw order.</summary>
public static class InGamePageLayout
{
    public static InGamePage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.ingamePage), canvas);
        // Switched off before any component is added, so nothing below becomes enabled while its
        // fields are still being filled.
        root.GameObject.SetActive(false);
        var page = root.GameObject.AddComponent<InGamePage>();
        var tabs = Stretch("Tabs", root.Transform);
        page.pageTabsContainer = tabs.Transform;
        InGamePageTabLayout.Build(tabs.Transform, page);
        MultiTapFinishLayout.Build(root.Transform);
        page.releaseTriggerTutorial = ReleaseTutorial(root.Transform);

        // Left active here: InGamePage.OpenPage shows or hides it by the showDebug setting each
        // time the page opens.
        var readout = Stretch("ingameDebugPanel", root.Transform);
        var debug = readout.GameObject.AddComponent<InGameDebugPanel>();
        // The two 50-high lines stand at 30 and 80, so they meet without overlapping, and the
        // restart button at 140 clears the upper one's top at 130.
        debug.levelSpeed = Label("levelSpeed", readout.Transform, BottomLeft, new Vector2(30f, 80f), new Vector2(400f, 50f), "", 34f, TextAlignment.MiddleLeft);
        debug.fov = Label("fov", readout.Transform, BottomLeft, new Vector2(30f, 30f), new Vector2(400f, 50f), "", 34f, TextAlignment.MiddleLeft);
        debug.levelSpeed.OutlineWidth = debug.fov.OutlineWidth = 2f;
        debug.levelSpeed.OutlineColor = debug.fov.OutlineColor = UiColors.Outline;
        page.ingameDebugPanel = readout.GameObject;

        // For testers: ends the run as a hit obstacle would, to reach the game-over page at once.
        Button("debugRestart", readout.Transform, BottomLeft, new Vector2(30f, 140f), new Vector2(220f, 80f), UiColors.Stop, "RESTART", page.OnDebugRestart, 36f);

        var pause = Stretch("pauseContainer", root.Transform);
        // The overlay's active flag is the pause state itself, as IsPaused reads it; if it started
        // active, the first Esc would resume instead of pausing.
        pause.GameObject.SetActive(false);
        Backdrop("Backdrop", pause.Transform, UiColors.Dim);
        var title = Label("Title", pause.Transform, Center, new Vector2(0f, 220f), new Vector2(900f, 160f), "PAUSED", 120f, bold: true);
        title.OutlineWidth = 5f;
        title.OutlineColor = UiColors.Outline;
        var resume = Button("Resume", pause.Transform, Center, new Vector2(0f, -40f), new Vector2(260f, 260f), UiColors.Go, null, page.OnResumeGame, sprite: UiSprites.Disc);
        IconFill("Icon", resume.Transform, UiSprites.Play, 60f);
        page.pauseContainer = pause.GameObject;
        return page;
    }

    /// <summary>"RELEASE!" with a lifted finger over the middle of the screen, swelling in and out once.</summary>
    private static Longpole.Engine.Animation.LegacyAnimation ReleaseTutorial(Transform parent)
    {
        var root = Rect("releaseTriggerTutorial", parent, TopCenter, new Vector2(0f, -760f), new Vector2(900f, 360f));
        root.Pivot = new Vector2(0.5f, 0.5f);
        // The holder's centred pivot lets the clip swell the hand and the text together about the
        // middle.
        var holder = InGamePageTabLayout.Centered("Holder", root.Transform);
        var fade = holder.GameObject.AddComponent<CanvasGroup>();
        Icon("Hand", holder.Transform, UiSprites.HandReleased, TopCenter, new Vector2(0f, 0f), 200f);
        var text = Label("Text", holder.Transform, BottomCenter, Vector2.Zero, new Vector2(900f, 150f), "RELEASE!", 130f, bold: true);
        text.Color = UiColors.Accent;
        InGamePageTabLayout.Outline(text, 6f);
        root.GameObject.SetActive(false);
        // The clip is made on the root, so the page can show and hide the whole hint through the
        // returned animation's GameObject, and it uses the clip's length to time the hiding.
        return HudClips.Pop(root.GameObject, holder, fade, 2f, 0f, 1.15f);
    }
}
