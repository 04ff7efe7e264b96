namespace Longpole.Game;

/// <summary>The level's calls into static batching: the layers it builds ahead, and the combine after its first build.</summary>
internal static class LevelBatching
{
    /// <summary>
    /// Hands a layer built ahead (switched off, so its controller has not woken) to the manager, to be combined
    /// with the first build. When the manager combines each controller as it wakes, the layer waits for that.
    /// </summary>
    public static void Prepare(Layer layer)
    {
        if (RuntimeStaticBatchingManager.Instance is { executeOnStart: false } manager
            && layer.GetComponent<RuntimeStaticBatchingController>() is { } controller)
        {
            manager.Register(controller);
        }
    }

    public static void ExecuteAllPending()
    {
        var manager = RuntimeStaticBatchingManager.Instance;
        if (manager == null)
        {
            Engine.Log.Error("No RuntimeStaticBatchingManager in the scene; the level is not batched.");
            return;
        }

        manager.ExecuteAllPending();
    }
}
