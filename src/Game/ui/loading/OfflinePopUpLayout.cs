using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The offline gate's pop-up, on its own canvas above the pages (it lives on with the gate across scene
/// loads): a dimmed screen that takes every tap, a panel with the gate's message, and two buttons, retry
/// and close.
/// </summary>
public static class OfflinePopUpLayout
{
    public const int SortOrder = 90;

    public static void Build(FlightModeController gate)
    {
        UiSprites.Register();
        var canvasObject = new GameObject("OfflineCanvas", gate.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var blocker = Backdrop("_PopUpBlocker", canvasObject.Transform, UiColors.Dim);

        var panel = Panel("Panel", blocker.Transform, Center, Vector2.Zero, new Vector2(880f, 720f), UiColors.Panel);
        var title = Label("Title", panel.Transform, TopCenter, new Vector2(0f, -60f), new Vector2(800f, 110f), "NO CONNECTION", 76f, bold: true);
        title.Color = UiColors.Accent;
        var text = Label("_popUpText", panel.Transform, Center, new Vector2(0f, 40f), new Vector2(760f, 300f), gate.PopUpText, 46f);
        text.Wrap = true;
        text.Color = UiColors.Muted;
        Button("RetryButton", panel.Transform, BottomCenter, new Vector2(-190f, 60f), new Vector2(340f, 130f), UiColors.Go, "RETRY", gate.Retry, 56f);
        Button("CloseButton", panel.Transform, BottomCenter, new Vector2(190f, 60f), new Vector2(340f, 130f), UiColors.PanelLight, "CLOSE", gate.ClosePopUp, 56f);

        gate._PopUpBlocker = blocker.GameObject;
        gate._popUpText = text;
        blocker.GameObject.SetActive(gate.IsPopUpShown);
    }
}
