/*
 * Takes components from their first activation to their teardown and runs the passes that tick
 * them. RefreshComponent compares the state a component should have with EnabledState and calls
 * Awake, OnEnable or OnDisable to close the gap; enabling also enters it in the tick lists and the
 * start queue. Destruction has two stages: QueueDestroy only marks and queues, and ApplyDestroys
 * later runs the callbacks and unlinks. A component pass drains the start queue, prepares its tick
 * list and then walks it. Exceptions from these callbacks are caught and logged one call at a
 * time, so one failure does not stop the rest.
 */
namespace Longpole.Engine;

/// <summary>
/// Everything one running game holds: scenes, the tick lists in creation order, the start and
/// destroy queues, coroutines, delayed calls and the engine systems. A host creates one and makes
/// it current; code that runs without a host gets a default world.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Each list owns one bit of a component's ListedMask, so a component in all three has 1 + 2 +
    /// 4 = 7. If two lists shared a bit, the second would take the component as already listed and
    /// ignore it.
    /// </summary>
    private const int FixedBit = 1, UpdateBit = 2, LateBit = 4;

    private static World? _current;

    private readonly TickList<IFixedUpdatable> _fixed = new(FixedBit);
    private readonly TickList<IUpdatable> _update = new(UpdateBit);
    private readonly TickList<ILateUpdatable> _late = new(LateBit);
    /// <summary>
    /// Swapped with _startRun by RunStarts, so Start callbacks can queue more components while the
    /// other list is being walked.
    /// </summary>
    private List<Component> _startQueue = new();
    private List<Component> _startRun = new();
    /// <summary>
    /// Holds both game objects and single components, which ApplyDestroys tells apart by type.
    /// </summary>
    private List<object> _destroyQueue = new();
    private List<object> _destroyBatch = new();
    /// <summary>
    /// Above zero while ApplyDestroys is running, which is how a call from inside a callback knows
    /// it is nested.
    /// </summary>
    private int _destroyDepth;
    private readonly List<EngineSystem> _systems = new();

    // Passes walk a snapshot, so a system created inside another system's pass joins at the next pass.
    private EngineSystem[] _passSystems = Array.Empty<EngineSystem>();
    private bool _systemsChanged;
    private long _nextId;

    public World()
    {
        Scenes = new SceneManager();
        Coroutines = new CoroutineRunner();
        Delayed = new DelayedCallRunner();
    }

    /// <summary>The world that engine calls act on.</summary>
    public static World Current
    {
        // Reading this creates a world when there is none; ask HasCurrent to find out without
        // creating one.
        get => _current ??= new World();
        private set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public SceneManager Scenes { get; }

    internal CoroutineRunner Coroutines { get; }

    internal DelayedCallRunner Delayed { get; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Makes this world the current one. The clock is left as it is: a new host resets it.</summary>
    public void MakeCurrent()
    {
        Current = this;
    }

    /// <summary>The system of type T, created and added on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        // The test also accepts derived types, so an added subclass of T is returned instead of a
        // new T. Among several matches the earliest in the sorted list wins.
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        _systems.Add(system);
        // List.Sort is not stable, so systems with equal Order have no guaranteed sequence among
        // themselves.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemsChanged = true;
    }

    private EngineSystem[] PassSystems()
    {
        if (_systemsChanged)
        {
            _systemsChanged = false;
            // A new array is made instead of refilling the old one, so a pass already under way
            // keeps walking the array it holds.
            _passSystems = _systems.ToArray();
        }

        return _passSystems;
    }

    internal long NextId() => ++_nextId;

    // ---- life cycle ----

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object nothing happens yet; Awake waits until PropagateActive reaches the
        // component.
        if (c.GameObject.ActiveInHierarchy)
        {
            RefreshComponent(c);
        }
    }

    /// <summary>Brings a component's enabled state in line with its flags, running callbacks.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c is Transform)
        {
            return;
        }

        var go = c.GameObject;
        // Awake depends on the object being active, not on Enabled, so a disabled component on an
        // active object is still awoken. The flag is set before the call so that a refresh from
        // inside Awake cannot run it twice.
        if (go.ActiveInHierarchy && !c.Awoken && !c.IsDestroyed)
        {
            c.Awoken = true;
            Call(c, CallKind.Awake);
        }

        // Worked out after Awake, because that callback may have disabled or destroyed the
        // component.
        var want = go.ActiveInHierarchy && c.Enabled && !c.IsDestroyed && c.Awoken;
        if (want == c.EnabledState)
        {
            return;
        }

        if (want)
        {
            // State and registration come before OnEnable. If that callback disables the
            // component, the nested refresh then sees it as enabled and can undo everything
            // properly.
            c.EnabledState = true;
            Register(c);
            Call(c, CallKind.Enable);
        }
        else
        {
            DisableNow(c);
        }
    }

    private void DisableNow(Component c)
    {
        // Cleared first so that a refresh from inside OnDisable finds nothing left to do and does
        // not call it again.
        c.EnabledState = false;
        MarkTickListsForCompaction();
        Coroutines.StopAll(c);
        Call(c, CallKind.Disable);
    }

    private void Register(Component c)
    {
        if (c is IFixedUpdatable)
        {
            _fixed.Add(c);
        }

        if (c is IUpdatable)
        {
            _update.Add(c);
        }

        if (c is ILateUpdatable)
        {
            _late.Add(c);
        }

        // StartQueued keeps a component that is switched off and on again before its Start from
        // being queued twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    // A component left a tick list: the lists drop it when they next prepare.
    private void MarkTickListsForCompaction()
    {
        // All three lists are flagged without checking which ones hold the component; a list that
        // doesn't merely compacts with nothing to drop.
        _fixed.MarkRemoved();
        _update.MarkRemoved();
        _late.MarkRemoved();
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active || go.IsDestroyed)
        {
            return;
        }

        // Set before the loop because RefreshComponent reads it to decide what each component
        // should be.
        go.ActiveInHierarchy = active;
        var comps = go.Components;
        // Indexed with a fresh Count, because callbacks may add components, and a changed list
        // would make foreach throw.
        for (var i = 0; i < comps.Count; i++)
        {
            RefreshComponent(comps[i]);
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A child needs an active parent and its own ActiveSelf. One switched off by itself
            // stays inactive when the parent wakes, and the early return leaves its subtree alone.
            PropagateActive(child, active && child.ActiveSelf);
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        // The whole subtree is flagged at once but only its top is queued, since TearDown and the
        // unlinking work from there.
        MarkDestroyed(go);
        MarkTickListsForCompaction();
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        c.IsDestroyed = true;
        MarkTickListsForCompaction();
        _destroyQueue.Add(c);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkDestroyed(t.GetChild(i).GameObject);
        }
    }

    /// <summary>Runs OnDisable and OnDestroy for everything queued, then unlinks it.</summary>
    public void ApplyDestroys()
    {
        // At most 64 rounds run per call, so callbacks that keep destroying new objects cannot
        // hang it; what remains stays queued for the next call.
        var guard = 0;
        // A destroy applied from inside a teardown callback (a scene unloaded there) works on a copy, so the
        // list the outer call walks is left alone.
        var nested = _destroyDepth++ > 0;
        try
        {
            while (_destroyQueue.Count > 0 && guard++ < 64)
            {
                List<object> batch;
                if (nested)
                {
                    batch = new List<object>(_destroyQueue);
                    _destroyQueue.Clear();
                }
                else
                {
                    // Swapped out, not copied: what the callbacks below destroy waits in the other list for the next round.
                    batch = _destroyQueue;
                    _destroyQueue = _destroyBatch;
                    _destroyBatch = batch;
                }

                foreach (var item in batch)
                {
                    if (item is GameObject go)
                    {
                        // Callbacks run before the unlinking, so OnDisable and OnDestroy still
                        // find the object under its parent and in its scene.
                        TearDown(go);
                        var t = go.Transform;
                        if (t.Parent != null)
                        {
                            t.DetachRaw();
                        }
                        else
                        {
                            go.Scene.RemoveRoot(go);
                        }
                    }
                    else if (item is Component c && c.IsAttached)
                    {
                        TearDown(c);
                        c.GameObject.RemoveComponentRaw(c);
                    }
                }

                // The outer call reuses this list as the queue after the next swap, so it has to
                // be empty by then.
                batch.Clear();
            }
        }
        finally
        {
            // In a finally block because a depth left too high would make later outer calls count
            // as nested.
            _destroyDepth--;
        }
    }

    private void TearDown(GameObject go)
    {
        // The object's own components go first, then its children, and last the delayed calls
        // owned by the object itself, including those its callbacks have just scheduled.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Transform)
            {
                TearDown(comps[i]);
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            TearDown(t.GetChild(i).GameObject);
        }

        Delayed.CancelOwner(go);
    }

    private void TearDown(Component c)
    {
        if (c.EnabledState)
        {
            DisableNow(c);
        }

        // Repeats the stop in DisableNow to catch coroutines started during OnDisable, or on a
        // component that was not enabled.
        Coroutines.StopAll(c);
        Delayed.CancelOwner(c);
        // A component that never awoke gets no OnDestroy. Clearing the flag first also prevents a
        // second call when a component and its object are both queued.
        if (c.Awoken)
        {
            c.Awoken = false;
            Call(c, CallKind.Destroy);
        }

        c.ReleaseOwned();
    }

    // ---- passes ----

    internal void RunStarts()
    {
        // Repeats until the queue stays empty, so components enabled by a Start callback get their
        // own Start in the same run.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startRun) = (_startRun, _startQueue);
            foreach (var c in _startRun)
            {
                // Cleared even when the component is skipped below, so one disabled in the
                // meantime can be queued again when it is re-enabled.
                c.StartQueued = false;
                if (c.Started || !c.EnabledState || c.IsDestroyed)
                {
                    continue;
                }

                // Set before the call, so Start is not tried again after it throws.
                c.Started = true;
                Call(c, CallKind.Start);
            }

            _startRun.Clear();
        }
    }

    internal void FixedUpdatePass()
    {
        // Starts come before Prepare, so that a component has had Start before its first tick and
        // those enabled during Start still join this pass.
        RunStarts();
        _fixed.Prepare();
        var owners = _fixed.Owners;
        var typed = _fixed.Typed;
        for (var i = 0; i < owners.Length; i++)
        {
            var c = owners[i];
            // Checked again at its turn, because an earlier callback in this pass may have
            // disabled or destroyed this component.
            if (!c.IsTicking)
            {
                continue;
            }

            try
            {
                typed[i].FixedUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"FixedUpdate of {c}");
            }
        }
    }

    internal void SystemsFixedStep()
    {
        var systems = PassSystems();
        for (var i = 0; i < systems.Length; i++)
        {
            try
            {
                systems[i].FixedStep();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"fixed step of {systems[i].GetType().Name}");
            }
        }
    }

    internal void UpdatePass()
    {
        // Drained here as well, so a component enabled since the last pass gets Start before its
        // first Update.
        RunStarts();
        _update.Prepare();
        var owners = _update.Owners;
        var typed = _update.Typed;
        for (var i = 0; i < owners.Length; i++)
        {
            var c = owners[i];
            if (!c.IsTicking)
            {
                continue;
            }

            try
            {
                typed[i].Update();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Update of {c}");
            }
        }
    }

    internal void SystemsUpdate()
    {
        var systems = PassSystems();
        for (var i = 0; i < systems.Length; i++)
        {
            try
            {
                systems[i].Update();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"update of {systems[i].GetType().Name}");
            }
        }
    }

    internal void LateUpdatePass()
    {
        RunStarts();
        // The list is prepared only now, so a component enabled during a preceding Update pass
        // already takes part in this one.
        _late.Prepare();
        var owners = _late.Owners;
        var typed = _late.Typed;
        for (var i = 0; i < owners.Length; i++)
        {
            var c = owners[i];
            if (!c.IsTicking)
            {
                continue;
            }

            try
            {
                typed[i].LateUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"LateUpdate of {c}");
            }
        }
    }

    internal void SystemsEndFrame()
    {
        var systems = PassSystems();
        for (var i = 0; i < systems.Length; i++)
        {
            try
            {
                systems[i].EndFrame();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"end of frame of {systems[i].GetType().Name}");
            }
        }
    }

    /// <summary>Tells every active pause handler in every scene.</summary>
    internal void BroadcastPause(bool paused)
    {
        // Handlers are gathered before any is called, so callbacks can create or destroy objects
        // without disturbing the walk over scenes and roots.
        var handlers = new List<IApplicationPauseHandler>();
        var buffer = new List<IApplicationPauseHandler>();
        foreach (var scene in Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsDestroyed)
                {
                    root.GetComponentsInChildren(buffer);
                    handlers.AddRange(buffer);
                }
            }
        }

        foreach (var h in handlers)
        {
            // Tested at call time, so a handler that an earlier one has just disabled is passed
            // over.
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                h.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnApplicationPause of {h}");
            }
        }
    }

    /// <summary>
    /// Counts list entries, not components: one that has both Update and LateUpdate counts twice.
    /// Additions still pending are left out, and stopped ones count until the next compaction.
    /// </summary>
    public int TickingCount => _update.ItemCount + _fixed.ItemCount + _late.ItemCount;

    /// <summary>Destroys every object, stops every system. The world can't be used afterwards.</summary>
    public void Shutdown()
    {
        // Walks copies, so the scene and root lists may change while objects are being destroyed.
        foreach (var scene in Scenes.AllScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                GameObject.Destroy(root);
            }
        }

        // Objects go before systems, so OnDisable and OnDestroy can still reach systems that have
        // not been shut down.
        ApplyDestroys();
        foreach (var s in _systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"shutdown of {s.GetType().Name}");
            }
        }

        _systems.Clear();
        _systemsChanged = true;
        // Another world may have become current in the meantime, and it must stay so. Once this is
        // null, the next read of Current creates a fresh world.
        if (_current == this)
        {
            _current = null;
        }
    }

    private enum CallKind { Awake, Enable, Start, Disable, Destroy }

    /// <summary>
    /// The one gateway for life-cycle callbacks. An exception is logged with the kind's name and
    /// goes no further, so the caller carries on and the flags it set beforehand stand.
    /// </summary>
    private static void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.Enable: c.OnEnable(); break;
                case CallKind.Start: c.Start(); break;
                case CallKind.Disable: c.OnDisable(); break;
                case CallKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{kind} of {c}");
        }
    }
}
