namespace Longpole.Engine.Assets;

/// <summary>One hand-out of a pooled instance; <see cref="IsValid"/> turns false once it is back, destroyed or handed out again.</summary>
public readonly struct PoolHandle
{
    internal PoolHandle(ObjectPool pool, GameObject go, int generation)
    {
        Pool = pool;
        GameObject = go;
        Generation = generation;
    }

    public ObjectPool? Pool { get; }

    public GameObject? GameObject { get; }

    public int Generation { get; }

    public bool IsValid => Pool != null && GameObject != null && Pool.IsCurrent(GameObject, Generation);
}
