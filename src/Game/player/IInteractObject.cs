namespace Longpole.Game;

/// <summary>A track object tagged "Interactable" that reacts when the character runs into it; both calls come, in this order.</summary>
public interface IInteractObject
{
    void OnInteract();

    void OnInteract(Character character);
}
