namespace Longpole.Engine;

/// <summary>Handle to a delayed call; cancelling a finished call does nothing.</summary>
public readonly struct DelayedCall
{
    private readonly DelayedCallRunner? _runner;
    private readonly long _id;

    internal DelayedCall(DelayedCallRunner runner, long id)
    {
        _runner = runner;
        _id = id;
    }

    public bool IsPending => _runner != null && _runner.IsPending(_id);

    public void Cancel() => _runner?.Cancel(_id);
}

/// <summary>Operations that run a number of seconds later, owned by an object and cancelled with it.</summary>
public static class DelayedCalls
{
    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled (or real) time.
    /// If the owner is a GameObject or Component that dies first, the call is dropped.
    /// </summary>
    public static DelayedCall Run(object? owner, float seconds, Action action, bool realtime = false) =>
        World.Current.Delayed.Add(owner, seconds, action, realtime);

    /// <summary>Cancels every pending call of this owner.</summary>
    public static void Cancel(object owner) => World.Current.Delayed.CancelOwner(owner);

    public static int PendingCount => World.Current.Delayed.Count;
}

internal sealed class DelayedCallRunner
{
    private const double TimeEpsilon = 1e-6;

    private readonly List<Entry> _entries = new();
    private long _nextId;
    private bool _running;

    public int Count => _entries.Count;

    public DelayedCall Add(object? owner, float seconds, Action action, bool realtime)
    {
        var now = realtime ? Time.UnscaledDouble : Time.ElapsedDouble;
        var id = ++_nextId;
        _entries.Add(new Entry(id, owner, now + Math.Max(0f, seconds), realtime, action));
        return new DelayedCall(this, id);
    }

    public bool IsPending(long id)
    {
        foreach (var e in _entries)
        {
            if (e.Id == id)
            {
                return e.Action != null;
            }
        }

        return false;
    }

    public void Cancel(long id)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Id == id)
            {
                _entries[i] = _entries[i] with { Action = null };
            }
        }
    }

    public void CancelOwner(object owner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Owner, owner))
            {
                _entries[i] = _entries[i] with { Action = null };
            }
        }
    }

    /// <summary>Fires due calls in the order they were made; calls added meanwhile wait a frame.</summary>
    public void Run()
    {
        if (_running || _entries.Count == 0)
        {
            return;
        }

        _running = true;
        try
        {
            var n = _entries.Count;
            for (var i = 0; i < n; i++)
            {
                var e = _entries[i];
                if (e.Action == null)
                {
                    continue;
                }

                var now = e.Realtime ? Time.UnscaledDouble : Time.ElapsedDouble;
                if (now + TimeEpsilon < e.Due)
                {
                    continue;
                }

                _entries[i] = e with { Action = null };
                if (OwnerDead(e.Owner))
                {
                    continue;
                }

                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "delayed call");
                }
            }

            _entries.RemoveAll(static e => e.Action == null);
        }
        finally
        {
            _running = false;
        }
    }

    private static bool OwnerDead(object? owner) => owner switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    private readonly record struct Entry(long Id, object? Owner, double Due, bool Realtime, Action? Action);
}
