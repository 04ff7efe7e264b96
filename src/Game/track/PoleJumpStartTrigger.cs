using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Starts the character's pole jump the first time it runs in.</summary>
public sealed class PoleJumpStartTrigger : Component, IInteractObject
{
    public bool didTrigger;

    public void OnInteract()
    {
    }

    public void OnInteract(Character character)
    {
        if (didTrigger)
        {
            return;
        }

        didTrigger = true;
        character.StartJump();
    }
}
