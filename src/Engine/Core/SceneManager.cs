namespace Longpole.Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Loaded scenes and the registry of scenes that can be loaded by name or index. A scene is
/// built by a builder (code) or, for names the registry lacks, by the data scene source that the
/// asset layer installs. Loads and unloads apply at the frame's apply point.
/// </summary>
public sealed class SceneManager
{
    private readonly List<Scene> _scenes = new();
    private readonly List<(string Name, Action<Scene> Build)> _registry = new();
    private readonly List<PendingOp> _pending = new();
    private Scene? _active;

    internal SceneManager()
    {
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        // Level scenes from assets/Levels unless a host installs another source.
        DataSceneSource = Assets.DataScenes.FindBuilder;
    }

    /// <summary>Finds a builder for a scene name that no code registered (level scenes from data).</summary>
    public Func<string, Action<Scene>?>? DataSceneSource { get; set; }

    public Scene Persistent { get; }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_active == null)
            {
                _active = new Scene("Untitled", -1) { IsLoaded = true };
                _scenes.Add(_active);
            }

            return _active;
        }
    }

    public int SceneCount => _scenes.Count;

    public Scene GetSceneAt(int index) => _scenes[index];

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Loaded scenes, then the persistent one.</summary>
    public IEnumerable<Scene> AllScenes
    {
        get
        {
            for (var i = 0; i < _scenes.Count; i++)
            {
                yield return _scenes[i];
            }

            yield return Persistent;
        }
    }

    internal void ForEachScene(Action<Scene> action)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            action(_scenes[i]);
        }

        action(Persistent);
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent)
        {
            return false;
        }

        _active = scene;
        return true;
    }

    /// <summary>Registers a scene built from code; its build index is its place in the registry.</summary>
    public int Register(string name, Action<Scene> build)
    {
        for (var i = 0; i < _registry.Count; i++)
        {
            if (_registry[i].Name == name)
            {
                _registry[i] = (name, build);
                return i;
            }
        }

        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public int RegisteredCount => _registry.Count;

    public string? NameOfIndex(int index) => index >= 0 && index < _registry.Count ? _registry[index].Name : null;

    public bool CanLoad(string name) => FindBuilder(name, out _, out _);

    /// <summary>Replaces every loaded scene (but the persistent one) at the next apply point.</summary>
    public AsyncOperation LoadScene(string name) => Queue(name, LoadSceneMode.Single, unload: null, frames: 0);

    public AsyncOperation LoadScene(int buildIndex) => LoadScene(NameOfIndex(buildIndex) ?? $"#{buildIndex}");

    /// <summary>Loads over a few frames; <see cref="AsyncOperation.IsDone"/> becomes true in a later frame.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Queue(name, mode, unload: null, frames: 2);

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) =>
        LoadSceneAsync(NameOfIndex(buildIndex) ?? $"#{buildIndex}", mode);

    /// <summary>Destroys a loaded scene's objects in a later frame.</summary>
    public AsyncOperation UnloadSceneAsync(Scene scene) => Queue(scene.Name, LoadSceneMode.Additive, scene, frames: 1);

    public AsyncOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        if (s == null)
        {
            Log.Error($"UnloadSceneAsync: scene '{name}' is not loaded");
            return null;
        }

        return UnloadSceneAsync(s);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.Transform.SetSceneRecursive(Persistent);
    }

    private AsyncOperation Queue(string name, LoadSceneMode mode, Scene? unload, int frames)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingOp(name, mode, unload, op, frames));
        return op;
    }

    private bool FindBuilder(string name, out Action<Scene>? build, out int index)
    {
        for (var i = 0; i < _registry.Count; i++)
        {
            if (_registry[i].Name == name)
            {
                build = _registry[i].Build;
                index = i;
                return true;
            }
        }

        index = -1;
        build = DataSceneSource?.Invoke(name);
        return build != null;
    }

    /// <summary>Called at the apply point: advances pending operations.</summary>
    internal void Apply(World world)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Operations queued while applying wait for the next frame.
        var count = _pending.Count;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.FramesLeft > 0)
            {
                p.FramesLeft--;
                p.Op.Progress = Math.Min(0.9f, p.Op.Progress + 0.45f);
                _pending[w++] = p;
                continue;
            }

            if (p.Unload != null)
            {
                DestroyScene(world, p.Unload);
                p.Op.Finish();
            }
            else
            {
                Build(world, p.Name, p.Mode);
                p.Op.Finish();
            }
        }

        _pending.RemoveRange(w, count - w);
    }

    private void Build(World world, string name, LoadSceneMode mode)
    {
        if (!FindBuilder(name, out var build, out var index))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not registered and no data scene has that name");
            return;
        }

        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _scenes.ToArray())
            {
                DestroyScene(world, s);
            }
        }

        var scene = new Scene(name, index) { IsLoaded = true };
        _scenes.Add(scene);
        // An additive load leaves the active scene as it was.
        var previous = mode == LoadSceneMode.Additive ? ActiveScene : null;
        _active = scene;
        try
        {
            build!(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{name}'");
        }

        if (previous != null && previous.IsLoaded)
        {
            _active = previous;
        }
    }

    private void DestroyScene(World world, Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            GameObject.Destroy(root);
        }

        world.ApplyDestroys();
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (_active == scene)
        {
            _active = _scenes.Count > 0 ? _scenes[0] : null;
        }
    }

    internal void Reset()
    {
        _scenes.Clear();
        _pending.Clear();
        _active = null;
    }

    private sealed class PendingOp(string name, LoadSceneMode mode, Scene? unload, AsyncOperation op, int frames)
    {
        public string Name { get; } = name;
        public LoadSceneMode Mode { get; } = mode;
        public Scene? Unload { get; } = unload;
        public AsyncOperation Op { get; } = op;
        public int FramesLeft { get; set; } = frames;
    }
}
