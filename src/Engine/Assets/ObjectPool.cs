using System.Numerics;

namespace Longpole.Engine.Assets;

/// <summary>
/// Instances of one template, reused. <see cref="Get"/> hands out an inactive instance (or
/// builds one), <see cref="Release"/> takes it back: deactivated and parked under the pool's
/// parent. An instance destroyed by anyone is dropped, never handed out again, and an instance
/// that is out is never handed out twice. Each hand-out bumps the instance's generation, so a
/// <see cref="PoolHandle"/> kept from an earlier hand-out can tell it is stale.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<GameObject> _inactive = new();
    private readonly Dictionary<GameObject, Entry> _entries = new();
    private readonly Transform? _parent;

    public ObjectPool(string templateName, int initialCount, Transform? parent = null)
    {
        TemplateName = templateName;
        _parent = parent;
        Reserve(initialCount);
    }

    public string TemplateName { get; }

    /// <summary>Live instances waiting in the pool.</summary>
    public int CountInactive
    {
        get
        {
            Purge();
            return _inactive.Count;
        }
    }

    /// <summary>Live instances handed out and not given back.</summary>
    public int CountActive
    {
        get
        {
            Purge();
            var n = 0;
            foreach (var (go, e) in _entries)
            {
                if (e.Out && !go.IsDestroyed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Builds instances, parked, until the pool holds <paramref name="count"/> live ones (out or waiting), so the
    /// frames that later take that many build none.
    /// </summary>
    public void Reserve(int count)
    {
        Purge();
        for (var i = _entries.Count; i < count; i++)
        {
            var go = Create();
            if (go == null)
            {
                break;
            }

            Park(go);
            _inactive.Push(go);
        }
    }

    /// <summary>An instance, active, under <paramref name="parent"/> (local pose kept); null if the template cannot be built.</summary>
    public GameObject? Get(Transform? parent = null)
    {
        GameObject? go = null;
        while (_inactive.Count > 0)
        {
            var candidate = _inactive.Pop();
            if (!candidate.IsDestroyed)
            {
                go = candidate;
                break;
            }

            _entries.Remove(candidate);
        }

        if (go == null)
        {
            go = Create();
            if (go == null)
            {
                return null;
            }
        }

        var entry = _entries[go];
        entry.Out = true;
        entry.Generation++;
        if (parent != null && parent.IsDestroyed)
        {
            parent = null;
        }

        if (go.Transform.Parent != parent)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.SetActive(true);
        return go;
    }

    /// <summary>An instance placed at a world position and rotation.</summary>
    public GameObject? Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Get(parent);
        go?.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Like <see cref="Get(Transform?)"/>, with a handle that knows when it went stale.</summary>
    public PoolHandle Take(Transform? parent = null)
    {
        var go = Get(parent);
        return go == null ? default : new PoolHandle(this, go, _entries[go].Generation);
    }

    /// <summary>
    /// Gives an instance back. A destroyed instance is forgotten; one that is not this pool's,
    /// or is already back, is refused with a logged error (taking it would hand it out twice).
    /// </summary>
    public void Release(GameObject go)
    {
        if (go == null)
        {
            return;
        }

        if (!_entries.TryGetValue(go, out var entry))
        {
            Log.Error($"ObjectPool '{TemplateName}': '{go.Name}' does not belong to this pool");
            return;
        }

        if (go.IsDestroyed)
        {
            _entries.Remove(go);
            return;
        }

        if (!entry.Out)
        {
            Log.Error($"ObjectPool '{TemplateName}': '{go.Name}' was released twice");
            return;
        }

        entry.Out = false;
        Park(go);
        _inactive.Push(go);
    }

    /// <summary>Gives back the instance a handle names, only if the handle is still current.</summary>
    public bool Release(PoolHandle handle)
    {
        if (handle.Pool != this || !IsCurrent(handle.GameObject!, handle.Generation))
        {
            Log.Warning($"ObjectPool '{TemplateName}': stale handle released; ignored");
            return false;
        }

        Release(handle.GameObject!);
        return true;
    }

    /// <summary>True when this pool made the instance and has it out now.</summary>
    public bool IsOut(GameObject go) => _entries.TryGetValue(go, out var e) && e.Out;

    /// <summary>True while the instance is alive and out under this generation.</summary>
    internal bool IsCurrent(GameObject go, int generation) =>
        !go.IsDestroyed && _entries.TryGetValue(go, out var e) && e.Out && e.Generation == generation;

    /// <summary>Destroys every instance the pool still holds.</summary>
    public void Clear()
    {
        while (_inactive.Count > 0)
        {
            var go = _inactive.Pop();
            _entries.Remove(go);
            GameObject.Destroy(go);
        }
    }

    private GameObject? Create()
    {
        var go = Templates.Instantiate(TemplateName, ParkingParent);
        if (go != null)
        {
            _entries[go] = new Entry();
        }

        return go;
    }

    private Transform? ParkingParent => _parent != null && !_parent.IsDestroyed ? _parent : null;

    private void Park(GameObject go)
    {
        go.SetActive(false);
        var parking = ParkingParent;
        if (go.Transform.Parent != parking)
        {
            go.Transform.SetParent(parking, worldPositionStays: false);
        }
    }

    private void Purge()
    {
        List<GameObject>? dead = null;
        foreach (var go in _entries.Keys)
        {
            if (go.IsDestroyed)
            {
                (dead ??= new List<GameObject>()).Add(go);
            }
        }

        if (dead == null)
        {
            return;
        }

        foreach (var go in dead)
        {
            _entries.Remove(go);
        }

        var live = new List<GameObject>(_inactive.Count);
        foreach (var go in _inactive)
        {
            if (!go.IsDestroyed)
            {
                live.Add(go);
            }
        }

        _inactive.Clear();
        for (var i = live.Count - 1; i >= 0; i--)
        {
            _inactive.Push(live[i]);
        }
    }

    private sealed class Entry
    {
        public bool Out;
        public int Generation;
    }
}
