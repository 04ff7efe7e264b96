using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A trigger that starts or stops a list of the layer's pieces the first time the runner passes.</summary>
public abstract class OneShotListTrigger<T> : Component, IInteractObject where T : Component
{
    public TriggerAction triggerAction;
    public bool didTrigger;

    protected abstract T?[] Items { get; }

    public void OnInteract() => ActOnce();

    public void OnInteract(Character character) => ActOnce();

    protected abstract void Act(T item, bool start);

    private void ActOnce()
    {
        if (didTrigger)
        {
            return;
        }

        didTrigger = true;
        foreach (var item in Items)
        {
            if (item != null && !item.IsDestroyed)
            {
                Act(item, triggerAction == TriggerAction.Start);
            }
        }
    }
}
