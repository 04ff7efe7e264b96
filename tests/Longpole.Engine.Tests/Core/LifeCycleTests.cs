/*
 * Checks the order in which the engine calls components and systems, and when creation,
 * destruction, activation and scene changes take effect. Probe writes its callbacks into a list
 * shared with the test, so a test builds objects with Make, steps the HeadlessHost and compares
 * the list with the expected sequence. Several tests clear the list after a first Step to leave
 * out the start-up callbacks. Activation changes call back at once, while Start waits for a frame
 * and the teardown of destroyed objects comes later in the frame.
 */
using Longpole.Engine;

namespace Longpole.Engine.Tests.Core;

public sealed class LifeCycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        /// <summary>
        /// Inside Probe this name hides the engine's static Log, which the test class itself still
        /// uses for Log.Written.
        /// </summary>
        public List<string> Log = null!;
        public string Tag2 = "";
        public Action<Probe>? OnUpdate;

        protected internal override void Awake() => Log.Add(Tag2 + ".Awake");
        protected internal override void OnEnable() => Log.Add(Tag2 + ".OnEnable");
        protected internal override void Start()
        {
            Log.Add(Tag2 + ".Start");
        }

        public void FixedUpdate() => Log.Add(Tag2 + ".FixedUpdate");
        public void Update()
        {
            Log.Add(Tag2 + ".Update");
            OnUpdate?.Invoke(this);
        }

        public void LateUpdate() => Log.Add(Tag2 + ".LateUpdate");
        protected internal override void OnDisable() => Log.Add(Tag2 + ".OnDisable");
        protected internal override void OnDestroy() => Log.Add(Tag2 + ".OnDestroy");
    }

    private Probe Make(string name, GameObject? go = null)
    {
        go ??= new GameObject(name);
        // Filled in before AddComponent, which on an active object calls Awake and OnEnable before
        // it returns; both already write to the list.
        var p = new Probe { Log = _log, Tag2 = name };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenTicksInOrder()
    {
        Make("a");
        Make("b");
        // Start is held back to this first frame and runs for both probes before any tick, while
        // Awake and OnEnable already ran in pairs inside Make.
        _host.Step();
        Assert.Equal(
            new[]
            {
                "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
                "a.Start", "b.Start",
                "a.FixedUpdate", "b.FixedUpdate",
                "a.Update", "b.Update",
                "a.LateUpdate", "b.LateUpdate",
            },
            _log);
    }

    [Fact]
    public void ObjectCreatedInUpdateJoinsAtNextPassAndStartsFirst()
    {
        var a = Make("a");
        _host.Step();
        _log.Clear();
        a.OnUpdate = p =>
        {
            // The handler is still set in the third frame; this check keeps it from making a
            // second c there.
            if (Time.FrameCount == 2)
            {
                Make("c");
            }
        };
        _host.Step();
        // c awakes inside a's Update, misses this Update pass, starts before its first tick (LateUpdate).
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "c.Awake", "c.OnEnable", "c.Start", "a.LateUpdate", "c.LateUpdate" }, _log);
        _log.Clear();
        _host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "c.FixedUpdate", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate" }, _log);
    }

    [Fact]
    public void DestroyInsideCallbackIsImmediateFlagAndAppliedLater()
    {
        var a = Make("a");
        var b = Make("b");
        _host.Step();
        _log.Clear();
        // By the time a's Update runs, b has had its FixedUpdate for this frame but not yet its
        // Update.
        a.OnUpdate = _ => GameObject.Destroy(b.GameObject);
        _host.Step();
        Assert.True(b.IsDestroyed);
        Assert.True(b.GameObject.IsDestroyed);
        // b gets no Update once destroyed, and its teardown runs at the apply point.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "a.LateUpdate", "b.OnDisable", "b.OnDestroy" }, _log);
        Assert.DoesNotContain(b.GameObject, _host.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// Writes its entry before it throws, so the log shows that the release named bad was
    /// attempted.
    /// </summary>
    private sealed class Released(List<string> log, string name) : IDisposable
    {
        public void Dispose()
        {
            log.Add(name + ".released");
            if (name == "bad")
            {
                throw new InvalidOperationException("release failed");
            }
        }
    }

    [Fact]
    public void WhatAComponentOwnsIsReleasedOnceAfterItsOnDestroyWhetherItOrItsObjectGoes()
    {
        var alone = Make("alone");
        // This probe's object is never destroyed directly, only its parent, so the release depends
        // on teardown reaching children.
        var withObject = Make("child", new GameObject("child", new GameObject("parent").Transform));
        // The throwing item is registered first, so the log shows whether the one after it is
        // still released.
        alone.ReleaseOnDestroy(new Released(_log, "bad"));
        alone.ReleaseOnDestroy(new Released(_log, "alone"));
        withObject.ReleaseOnDestroy(new Released(_log, "child"));
        _host.Step();
        _log.Clear();

        Component.Destroy(alone);
        GameObject.Destroy(withObject.Transform.Parent!.GameObject);
        _host.Step();
        // A second frame would reveal a repeated release as an extra entry in the exact list.
        _host.Step();

        // A release that throws is logged and the rest still go.
        Assert.Equal(
            new[] { "alone.OnDisable", "alone.OnDestroy", "bad.released", "alone.released", "child.OnDisable", "child.OnDestroy", "child.released" },
            _log.FindAll(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingParentTearsDownChildrenAndDelayedDestroyWaits()
    {
        var parent = Make("p");
        var child = Make("c", new GameObject("c", parent.Transform));
        _host.Step();
        _log.Clear();
        GameObject.Destroy(parent.GameObject, 0.5f);
        // 0.25 s is short of the 0.5 s delay; the next run brings the total to 0.75 s, past it.
        _host.RunFor(0.25f);
        Assert.False(child.IsDestroyed);
        _host.RunFor(0.5f);
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.OnDestroy", _log);
        Assert.True(_log.IndexOf("p.OnDisable") < _log.IndexOf("p.OnDestroy"));
    }

    [Fact]
    public void DeactivationDisablesHierarchyAndReactivationKeepsCreationOrder()
    {
        var a = Make("a");
        var b = Make("b");
        _host.Step();
        a.GameObject.SetActive(false);
        // No Step lies between, so OnDisable ran inside SetActive.
        Assert.Equal("a.OnDisable", _log[^1]);
        _host.Step();
        a.GameObject.SetActive(true);
        // Drops the OnEnable from reactivation. The ticks that follow put a ahead of b again,
        // although a was enabled last, and contain no second Start.
        _log.Clear();
        _host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _log);
    }

    [Fact]
    public void InactiveObjectAwakesOnlyWhenActivated()
    {
        var go = new GameObject("x");
        // Deactivated before Make, so AddComponent finds the object inactive and holds back Awake
        // and OnEnable.
        go.SetActive(false);
        var p = Make("x", go);
        _host.Step();
        Assert.Empty(_log);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, _log);
        _host.Step();
        Assert.Contains("x.Start", _log);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndFrameGoesOn()
    {
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Error) { errors.Add(e.Message); }
        }

        // The event is static, so the handler has to come off in the finally block, or it would go
        // on collecting after this test.
        Log.Written += OnLog;
        try
        {
            var a = Make("a");
            Make("b");
            // The exception comes from a, which ticks before b, so b.Update in the log shows that
            // the pass went on.
            a.OnUpdate = _ => throw new InvalidOperationException("boom");
            _host.Step();
            Assert.Contains("b.Update", _log);
            Assert.Contains(errors, m => m.Contains("boom"));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void SingletonSecondCopyDestroysItself()
    {
        var first = new GameObject("one").AddComponent<Single>();
        var second = new GameObject("two").AddComponent<Single>();
        _host.Step();
        Assert.Same(first, Single.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        GameObject.Destroy(first.GameObject);
        _host.Step();
        Assert.Null(Single.Instance);
    }

    private sealed class Single : SingletonComponent<Single>
    {
    }

    [Fact]
    public void QueriesWalkHierarchyInOrder()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var pa = Make("pa", a);
        var pa1 = Make("pa1", a1);
        var pb = Make("pb", b);
        // With b inactive the default search leaves pb out; the results list a parent before its
        // child and siblings in order.
        b.SetActive(false);
        var found = root.GetComponentsInChildren<Probe>();
        Assert.Equal(new[] { pa, pa1 }, found);
        Assert.Equal(new[] { pa, pa1, pb }, root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The search starts at a1 itself, so it returns pa1 and not pa from the parent.
        Assert.Same(pa1, a1.GetComponentInParent<Probe>());
        Assert.Same(pa, GameObject.FindObjectOfType<Probe>());
        // FindDeep reaches a grandchild by its name alone, while Find is given the path from child
        // to child.
        Assert.Same(a1.Transform, root.Transform.FindDeep("a1"));
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
    }

    [Fact]
    public void SingleSceneLoadKeepsDontDestroyOnLoadObjects()
    {
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var lose = new GameObject("lose");
        _host.Scenes.Register("Game", s => new GameObject("built"));
        // The call only requests the load: IsDone turns true after a Step, and by then lose is
        // gone while keep stays.
        var op = _host.Scenes.LoadScene("Game");
        Assert.False(op.IsDone);
        _host.Step();
        Assert.True(op.IsDone);
        Assert.True(lose.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(GameObject.Find("built"));
        Assert.Equal("Game", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AdditiveAsyncLoadCompletesInALaterFrameAndUnloads()
    {
        _host.Scenes.Register("Level 1", s => new GameObject("layer"));
        // No load mode is passed, and the result is additive: the new scene stands beside the
        // active one.
        var op = _host.Scenes.LoadSceneAsync("Level 1");
        _host.Step();
        Assert.False(op.IsDone);
        Assert.True(op.Progress > 0f);
        Assert.True(_host.RunUntil(() => op.IsDone, 1f));
        var scene = _host.Scenes.GetSceneByName("Level 1")!;
        Assert.NotNull(scene);
        Assert.NotEqual(scene, _host.Scenes.ActiveScene);
        var unload = _host.Scenes.UnloadSceneAsync(scene);
        Assert.True(_host.RunUntil(() => unload.IsDone, 1f));
        Assert.Null(_host.Scenes.GetSceneByName("Level 1"));
        Assert.Null(GameObject.Find("layer"));
    }

    private sealed class CountingSystem : EngineSystem
    {
        public int Updates;

        /// <summary>
        /// Comes after SpawningSystem's -100, so by order alone it would still be due in the very
        /// pass that creates it.
        /// </summary>
        public override int Order => -50;

        public override void Update() => Updates++;
    }

    private sealed class SpawningSystem : EngineSystem
    {
        public override int Order => -100;

        /// <summary>
        /// Runs every frame but must get the same system each time; a duplicate registration would
        /// show up as extra Updates.
        /// </summary>
        public override void Update() => World.Current.GetSystem<CountingSystem>();
    }

    [Fact]
    public void SystemCreatedInsideAPassJoinsTheNextPassOnce()
    {
        _host.World.GetSystem<SpawningSystem>();
        _host.Step();
        var counting = _host.World.GetSystem<CountingSystem>();
        Assert.Equal(0, counting.Updates);
        // Three more passes give exactly 3; joining the pass of its creation would already have
        // made the count 1 above.
        _host.Step(3);
        Assert.Equal(3, counting.Updates);
    }
}
