using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One layout of a page. Its header moves down below a phone's notch when the design asks for one.</summary>
public class PageTab : Component
{
    public RectTransform? header;

    protected override void Start()
    {
        var settings = DesignData.Settings;
        if (header != null && settings.HasNotch)
        {
            header.AnchoredPosition = new System.Numerics.Vector2(header.AnchoredPosition.X, -settings.notchOffset);
        }
    }
}
