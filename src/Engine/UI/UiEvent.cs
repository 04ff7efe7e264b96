namespace Longpole.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged
/// and the others still run; listeners added or removed during a call take effect next call.
/// </summary>
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> with a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}

/// <summary>
/// The listener list both events keep. Calls walk a snapshot, so listeners added or removed
/// during a call take effect next call; the snapshot is copied again only after a change.
/// </summary>
internal sealed class UiListeners<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(TListener listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(TListener listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public TListener[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        return _snapshot;
    }
}
