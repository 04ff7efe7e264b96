using System.Collections;

namespace Longpole.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Life cycle: Awake when the object
/// first becomes active, OnEnable/OnDisable as it is enabled or deactivated, Start before the first
/// tick, OnDestroy at the apply point after a Destroy. Ticks are opt-in through
/// <see cref="IUpdatable"/>, <see cref="IFixedUpdatable"/> and <see cref="ILateUpdatable"/>.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private List<IDisposable>? _releasedOnDestroy;

    internal long Id;
    internal int ListedMask;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool EnabledState;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject");

    /// <summary>False until the component is attached.</summary>
    public bool IsAttached => _gameObject != null;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled flag; OnEnable/OnDisable follow it while the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject != null && !IsDestroyed)
            {
                World.Current.RefreshComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    internal bool IsTicking => EnabledState && !IsDestroyed;

    internal void Attach(GameObject go) => _gameObject = go;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Disposes <paramref name="owned"/> when this component is destroyed, right after its OnDestroy, so what
    /// it took on (a subscription list, say) goes with it without a hand-written release.
    /// </summary>
    public void ReleaseOnDestroy(IDisposable owned) => (_releasedOnDestroy ??= new List<IDisposable>()).Add(owned);

    internal void ReleaseOwned()
    {
        if (_releasedOnDestroy == null)
        {
            return;
        }

        foreach (var owned in _releasedOnDestroy)
        {
            try
            {
                owned.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"release of {this}");
            }
        }

        _releasedOnDestroy = null;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            World.Current.Coroutines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after a delay, cancelled if this component dies first.</summary>
    public DelayedCall Invoke(Action action, float seconds, bool realtime = false) => DelayedCalls.Run(this, seconds, action, realtime);

    public static void Destroy(GameObject? go, float delay = 0f) => GameObject.Destroy(go, delay);

    public static void Destroy(Component? component, float delay = 0f) => GameObject.Destroy(component, delay);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
