using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Picks one event field of the hub, e.g. <c>static h => ref h.gameplayEvents.onTap</c>.</summary>
public delegate ref T? HubEvent<T>(ActionsController hub) where T : Delegate;

/// <summary>
/// A component's hub handlers, added in one place and removed together: when the owner is destroyed, or
/// earlier through <see cref="RemoveAll"/> (an owner that listens only while enabled calls it from its
/// OnDisable and adds them again on enable). Each handler is removed from the hub it was added to, so a
/// hub started afresh meanwhile is left alone. Adding allocates; raising and the frames in between do not.
/// </summary>
public sealed class HubSubscriptions : IDisposable
{
    private readonly List<Subscription> _added = new();

    /// <summary>A list released with <paramref name="owner"/>.</summary>
    public HubSubscriptions(Component owner) => owner.ReleaseOnDestroy(this);

    public int Count => _added.Count;

    /// <summary>Adds <paramref name="handler"/> to the hub event <paramref name="hubEvent"/> picks.</summary>
    public HubSubscriptions On<T>(HubEvent<T> hubEvent, T handler) where T : Delegate
    {
        var hub = ActionsController.Instance;
        ref var field = ref hubEvent(hub);
        field = (T)Delegate.Combine(field, handler);
        _added.Add(new Subscription<T>(hub, hubEvent, handler));
        return this;
    }

    public void RemoveAll()
    {
        for (var i = _added.Count - 1; i >= 0; i--)
        {
            _added[i].Remove();
        }

        _added.Clear();
    }

    void IDisposable.Dispose() => RemoveAll();

    private abstract class Subscription
    {
        public abstract void Remove();
    }

    private sealed class Subscription<T>(ActionsController hub, HubEvent<T> hubEvent, T handler) : Subscription where T : Delegate
    {
        public override void Remove()
        {
            ref var field = ref hubEvent(hub);
            field = (T?)Delegate.Remove(field, handler);
        }
    }
}
