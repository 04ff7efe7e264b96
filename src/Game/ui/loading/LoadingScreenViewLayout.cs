using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The loading screen, on a canvas of its own above every other: the game's name, the pole, and the bar
/// with its glow line and the percent under it. It takes every tap while it is up.
/// </summary>
public static class LoadingScreenViewLayout
{
    public const int SortOrder = 100;

    private static readonly Color Background = new(0.07f, 0.08f, 0.14f);

    public static LoadingScreenView Build(Transform parent)
    {
        UiSprites.Register();
        var canvasObject = new GameObject("LoadingCanvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = Backdrop("_loadingUI", canvasObject.Transform, Background);
        var view = root.GameObject.AddComponent<LoadingScreenView>();

        var title = Label("Title", root.Transform, Center, new Vector2(0f, 120f), new Vector2(1000f, 200f), "LONGPOLE", 150f, bold: true);
        title.Color = UiColors.Accent;
        Icon("Pole", root.Transform, UiSprites.Pole, Center, new Vector2(0f, -120f), 220f);

        var track = Panel("Track", root.Transform, BottomCenter, new Vector2(0f, 300f), new Vector2(760f, 56f), UiColors.PanelLight);
        view._loadingBar = Fill("_loadingBar", track.Transform, UiColors.Accent, 8f);
        var glow = Rect("Glow", track.Transform, TopCenter, new Vector2(0f, -12f), new Vector2(744f, 8f));
        view._loadingBar2 = Fill("_loadingBar2", glow.Transform, new Color(1f, 0.85f, 0.55f, 0.9f), 0f);
        view._percentText = Label("_loadingPercent", root.Transform, BottomCenter, new Vector2(0f, 200f), new Vector2(600f, 80f), "0%", 52f, bold: true);
        view._percentText.Color = UiColors.Muted;
        view.UpdateTimer(0f);
        return view;
    }

    // A bar filled from the left, inset in its track.
    private static Image Fill(string name, Transform track, Color color, float inset)
    {
        var fill = new GameObject(name, track).AddComponent<Image>();
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(inset, inset, inset, inset);
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
