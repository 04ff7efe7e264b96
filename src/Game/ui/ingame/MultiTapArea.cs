using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>The multi-tap overlay's full-screen area: a tap counts when the finger comes down, not when it lifts.</summary>
public sealed class MultiTapArea : Component, IPointerDownHandler
{
    public MultiTapFinishPage? page;

    public void OnPointerDown(PointerEventData e) => page?.OnTap();
}
