namespace Longpole.Engine;

/// <summary>
/// A scene component with one live copy reached through <see cref="Instance"/>; a second copy
/// destroys its own object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? _instance;

    public static T? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public static bool HasInstance => Instance != null;

    protected internal override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Log.Warning($"Second {typeof(T).Name} on '{Name}' destroyed");
            Destroy(GameObject);
            return;
        }

        _instance = (T)this;
        OnSingletonAwake();
    }

    /// <summary>Awake of the copy that became the instance.</summary>
    protected virtual void OnSingletonAwake()
    {
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
