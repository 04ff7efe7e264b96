using System.Numerics;
using Longpole.Engine;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>Stand-in layout of the win and game-over pages until the end-of-level pages replace it: a title over a backdrop that takes the tap.</summary>
public static class StandInEndPageLayout
{
    public static StandInEndPage Build(Transform canvas, string name, string title, Color color)
    {
        var root = Stretch(name, canvas);
        root.GameObject.SetActive(false);
        var page = root.GameObject.AddComponent<StandInEndPage>();
        var backdrop = Backdrop("Backdrop", root.Transform, new Color(0f, 0f, 0f, 0.3f));
        var tap = backdrop.GameObject.AddComponent<Longpole.Engine.UI.Button>();
        tap.ColorTint = false;
        tap.onClick.AddListener(page.OnTapped);
        var text = Label("Title", root.Transform, Center, new Vector2(0f, 200f), new Vector2(1000f, 180f), title, 120f, bold: true);
        text.Color = color;
        text.OutlineWidth = 6f;
        text.OutlineColor = UiColors.Outline;
        return page;
    }
}
