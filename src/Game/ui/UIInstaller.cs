using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// Puts the UI into the game scene: the UI manager, its canvas with every page (each built by its
/// layout), the splash, the screen flash and the finger marker, in draw order.
/// </summary>
public static class UIInstaller
{
    public static void Install(GameScene scene) => Build();

    public static UIManager Build(Transform? parent = null)
    {
        UiSprites.Register();
        UiTemplates.Register();
        var ui = new GameObject("UIManager", parent).AddComponent<UIManager>();
        var canvasObject = new GameObject("UICanvas", ui.Transform);
        canvasObject.AddComponent<Canvas>();
        ui.uiCamera = canvasObject;
        var canvas = canvasObject.Transform;

        ui.mainPage = MainPageLayout.Build(canvas);
        ui.ingamePage = InGamePageLayout.Build(canvas);
        ui.levelwinPage = WinPageLayout.Build(canvas);
        ui.gameoverPage = GameOverPageLayout.Build(canvas);
        ui.collectBalloonsPage = CollectBallonsPageLayout.Build(canvas);

        var flash = new GameObject(nameof(UIManager.cameraFlash), canvas).AddComponent<Image>();
        flash.RectTransform.Stretch();
        ui.cameraFlash = flash.GameObject.AddComponent<CameraFlash>();

        var finger = Icon(nameof(UIManager.thumbTracking), canvas, UiSprites.Disc, Center, Vector2.Zero, 70f, new Color(1f, 0.3f, 0.3f, 0.7f));
        finger.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        finger.GameObject.SetActive(SavedData.Instance.debugTrackFinger);
        ui.thumbTracking = finger.RectTransform;

        ui.loadignScreen = LoadingScreenLayout.Build(canvas);
        return ui;
    }
}

/// <summary>The splash: the game's name on a dark screen that takes every tap while it is up.</summary>
public static class LoadingScreenLayout
{
    public static LoadingScreen Build(Transform canvas)
    {
        var root = Backdrop(nameof(UIManager.loadignScreen), canvas, new Color(0.07f, 0.08f, 0.14f));
        root.GameObject.SetActive(false);
        var title = Label("Title", root.Transform, Center, new Vector2(0f, 120f), new Vector2(1000f, 200f), "LONGPOLE", 150f, bold: true);
        title.Color = UiColors.Accent;
        Icon("Pole", root.Transform, UiSprites.Pole, Center, new Vector2(0f, -120f), 220f);
        Label("Loading", root.Transform, BottomCenter, new Vector2(0f, 200f), new Vector2(800f, 90f), "Loading...", 56f).Color = UiColors.Muted;
        return root.GameObject.AddComponent<LoadingScreen>();
    }
}
