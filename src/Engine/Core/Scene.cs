namespace Longpole.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene registry, or -1 for scenes built on the fly.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load or unload; completes in a later frame.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Runs when done; added after completion it runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        if (c == null)
        {
            return;
        }

        foreach (var d in c.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)d)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, "scene operation callback");
            }
        }
    }
}
