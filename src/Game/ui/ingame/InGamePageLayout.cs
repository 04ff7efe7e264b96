using System.Numerics;
using Longpole.Engine;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The in-game page's frame: its tabs (the HUD's layouts go in here), the pause overlay and the debug readout's place.</summary>
public static class InGamePageLayout
{
    public static InGamePage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.ingamePage), canvas);
        root.GameObject.SetActive(false);
        var page = root.GameObject.AddComponent<InGamePage>();
        var tabs = Stretch("Tabs", root.Transform);
        page.pageTabsContainer = tabs.Transform;
        var tab = Stretch("InGamePageTab", tabs.Transform);
        tab.GameObject.SetActive(false);
        tab.GameObject.AddComponent<PageTab>().header = Stretch("Header", tab.Transform);

        var readout = Stretch("ingameDebugPanel", root.Transform);
        var debug = readout.GameObject.AddComponent<InGameDebugPanel>();
        debug.levelSpeed = Label("levelSpeed", readout.Transform, BottomLeft, new Vector2(30f, 80f), new Vector2(400f, 50f), "", 34f, Longpole.Engine.UI.TextAlignment.MiddleLeft);
        debug.fov = Label("fov", readout.Transform, BottomLeft, new Vector2(30f, 30f), new Vector2(400f, 50f), "", 34f, Longpole.Engine.UI.TextAlignment.MiddleLeft);
        debug.levelSpeed.OutlineWidth = debug.fov.OutlineWidth = 2f;
        debug.levelSpeed.OutlineColor = debug.fov.OutlineColor = UiColors.Outline;
        page.ingameDebugPanel = readout.GameObject;

        var pause = Stretch("pauseContainer", root.Transform);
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
}
