namespace Longpole.Engine.UI;

// Capability interfaces the event system looks for on the hit object and up its parents.

/// <summary>Told when a press lands on this object or its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Told when the press it took ends, wherever the finger is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Told when press and release both land on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Told when the pointer comes over this object or its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Told when the pointer leaves this object and its children, or lifts.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

/// <summary>Told once when a drag of this object passes the threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Told for every move of a drag that began on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

/// <summary>Told when a drag of this object ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
