namespace Longpole.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners run in the order added; one that throws is logged and the rest still run.</summary>
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
