using Longpole.Engine;

namespace Longpole.Game;

// Keeps a window of layers around the runner while the level runs.
public sealed partial class Level
{
    public void Update()
    {
        // A level its first layers used up places its finish on the frame after the build, behind the level load,
        // not on the frame of the tap that starts the run.
        if (currentLayerIndex == levelLength && (didLevelStart || IsBuilt))
        {
            PlaceLayer(LayerCreationType.Finish);
            LevelBatching.ExecuteAllPending();
            return;
        }

        if (didLevelStart && currentLayerIndex < levelLength)
        {
            StreamAround(LevelRunner.Current);
        }
    }

    private void StreamAround(ILevelRunner? runner)
    {
        var touching = runner?.TouchingLayer;
        if (touching == null || touching == lastTouchLayer || touching.IsDestroyed || !touching.IsPastHalfPoint(runner!.Position))
        {
            return;
        }

        lastTouchLayer = touching;
        var n = instLayers.IndexOf(touching.GameObject);
        if (n < 0)
        {
            return;
        }

        var cohort = _cohort!;
        var ahead = instLayers.Count - 1 - n;
        if (ahead < cohort.ldFrontLayerNumber)
        {
            PlaceAhead(cohort.ldFrontLayerNumber - ahead);
            // Layers placed on the way are merged as they come, so the whole run draws batched.
            LevelBatching.ExecuteAllPending();
        }

        var back = cohort.ldBackLayerNumber;
        for (var i = n - back; i > 0; i--)
        {
            trimmedLength += instLayers[0].GetComponent<Layer>()?.Length ?? 0f;
            Destroy(instLayers[0]);
            instLayers.RemoveAt(0);
        }
    }
}
