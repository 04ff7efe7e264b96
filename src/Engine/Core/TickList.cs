namespace Longpole.Engine;

/// <summary>
/// Components that opted into one kind of tick, kept in creation order. Additions wait in a
/// pending list until the next pass; removals are lazy (an entry whose owner stopped ticking is
/// skipped and dropped at the next compaction), so callbacks may add and remove freely.
/// </summary>
internal sealed class TickList<T> where T : class
{
    private readonly int _bit;
    private List<Component> _items = new();
    private List<Component> _merge = new();
    private T[] _typed = [];
    private Component[] _owners = [];
    private int _typedCount;
    private bool _typedDirty = true;
    private readonly List<Component> _pending = new();
    private bool _needsCompact;

    public TickList(int bit) => _bit = bit;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        if ((c.ListedMask & _bit) != 0)
        {
            return;
        }

        c.ListedMask |= _bit;
        _pending.Add(c);
    }

    public void MarkRemoved() => _needsCompact = true;

    /// <summary>Owners of this pass, stable while the pass runs (changes wait for Prepare).</summary>
    public ReadOnlySpan<Component> Owners => _owners.AsSpan(0, _typedCount);

    /// <summary>The same entries as <see cref="Owners"/>, already cast to the tick interface.</summary>
    public ReadOnlySpan<T> Typed => _typed.AsSpan(0, _typedCount);

    /// <summary>Brings in pending additions (sorted by id) and drops dead entries.</summary>
    public void Prepare()
    {
        if (_needsCompact)
        {
            _needsCompact = false;
            var w = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var c = _items[i];
                if (c.IsTicking)
                {
                    _items[w++] = c;
                }
                else
                {
                    c.ListedMask &= ~_bit;
                }
            }

            _items.RemoveRange(w, _items.Count - w);
            _typedDirty = true;
        }

        if (_pending.Count == 0)
        {
            RebuildTyped();
            return;
        }

        _pending.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var last = _items.Count == 0 ? long.MinValue : _items[^1].Id;
        if (_pending[0].Id > last)
        {
            foreach (var c in _pending)
            {
                if (c.IsTicking) { _items.Add(c); } else { c.ListedMask &= ~_bit; }
            }
        }
        else
        {
            // Re-enabled old components go back to their creation-order place.
            _merge.Clear();
            int i = 0, j = 0;
            while (i < _items.Count || j < _pending.Count)
            {
                Component next;
                if (j >= _pending.Count || (i < _items.Count && _items[i].Id < _pending[j].Id))
                {
                    next = _items[i++];
                }
                else
                {
                    next = _pending[j++];
                    if (!next.IsTicking)
                    {
                        next.ListedMask &= ~_bit;
                        continue;
                    }
                }

                _merge.Add(next);
            }

            (_items, _merge) = (_merge, _items);
            _merge.Clear();
        }

        _pending.Clear();
        _typedDirty = true;
        RebuildTyped();
    }

    private void RebuildTyped()
    {
        if (!_typedDirty)
        {
            return;
        }

        _typedDirty = false;
        if (_typed.Length < _items.Count)
        {
            var size = Math.Max(16, _items.Count * 2);
            _typed = new T[size];
            _owners = new Component[size];
        }

        Array.Clear(_typed, 0, _typedCount);
        Array.Clear(_owners, 0, _typedCount);
        _typedCount = _items.Count;
        for (var i = 0; i < _typedCount; i++)
        {
            _owners[i] = _items[i];
            _typed[i] = (T)(object)_items[i];
        }
    }

    public int ItemCount => _items.Count;

    public Component ItemAt(int i) => _items[i];

    public void Clear()
    {
        foreach (var c in _items) { c.ListedMask &= ~_bit; }
        foreach (var c in _pending) { c.ListedMask &= ~_bit; }
        _items.Clear();
        _pending.Clear();
        _typedDirty = true;
        RebuildTyped();
    }
}
