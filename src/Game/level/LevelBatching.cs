namespace Longpole.Game;

/// <summary>The level's one call into static batching, after its first build.</summary>
internal static class LevelBatching
{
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
