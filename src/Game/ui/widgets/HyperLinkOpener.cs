using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A click on a link of its rich text opens the link's address (web addresses only).</summary>
public sealed class HyperLinkOpener : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var link = GetComponent<Text>()?.FindLinkAt(e.Position);
        if (link != null)
        {
            LinkOpener.Open(link);
        }
    }
}
