namespace Longpole.Engine.Assets;

/// <summary>
/// One <see cref="ObjectPool"/> per template name for the current world, made on first use. Effects that are
/// given back to the pool free themselves here, without knowing which template or caller took them.
/// </summary>
public sealed class TemplatePools : EngineSystem
{
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);

    public static TemplatePools Current => World.Current.GetSystem<TemplatePools>();

    /// <summary>The pool of a template; the first call fills it with <paramref name="initialCount"/> instances.</summary>
    public ObjectPool Pool(string templateName, int initialCount = 0)
    {
        if (!_pools.TryGetValue(templateName, out var pool))
        {
            pool = new ObjectPool(templateName, initialCount);
            _pools.Add(templateName, pool);
        }

        return pool;
    }

    /// <summary>An instance of the template, from its pool; null when the template cannot be built.</summary>
    public GameObject? Take(string templateName, Transform? parent = null) => Pool(templateName).Get(parent);

    /// <summary>
    /// Gives an instance back to the pool of the template it was taken from. One that no pool handed out
    /// (built straight from its template) is destroyed instead, so an effect always goes away when it is done.
    /// </summary>
    public void Free(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        foreach (var pool in _pools.Values)
        {
            if (pool.IsOut(go))
            {
                pool.Release(go);
                return;
            }
        }

        GameObject.Destroy(go);
    }

    public override void Shutdown() => _pools.Clear();
}
