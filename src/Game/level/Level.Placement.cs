/*
 * Builds the level's layers in advance and later sets them down one by one. BuildChain fills
 * _built with start, normals and finish, and PlaceLayer takes the next entry through NextBuilt,
 * moves it under the level and lets Position join it to the chain. layerCreationPosition and
 * currentRotation carry the join from one layer to the next, so layers must be placed in the order
 * they were built. The progress lines and the water plane are added separately, after the first
 * layers are placed.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

// Placing one layer at the end of the chain.
public sealed partial class Level
{
    private static readonly List<TrackObjectSpot> Spots = new();
    private static readonly List<IPrepareAhead> Ahead = new();

    private void PlaceLayer(LayerCreationType type)
    {
        switch (type)
        {
            case LayerCreationType.Start:
                // The start layer takes no index: the first normal layer is number 0.
                currentLayerIndex -= 1;
                break;
            case LayerCreationType.Finish:
                didLevelStart = false;
                break;
        }

        var layer = NextBuilt();
        if (layer != null)
        {
            // Into the level, where it wakes; then to its place at the end of the chain.
            layer.Transform.SetParent(Transform, worldPositionStays: false);
            Position(layer, type);
            // Kept in track order: streaming finds the runner's layer by its index here and
            // removes from the front.
            instLayers.Add(layer.GameObject);
        }

        // Counts even when the layer is missing, so the chain still reaches its end. With 3 normal
        // layers the index is 0 after the start, 3 after the last normal and 4 after the finish,
        // which keeps a second finish from being placed.
        currentLayerIndex += 1;
    }

    /// <summary>
    /// Builds every layer of the level, in the order they are placed, under a holder that is switched off: they
    /// are instantiated, dressed in the skin and combined for drawing now, and wake only when they are placed.
    /// Placing a layer during the run then builds and combines nothing.
    /// </summary>
    private void BuildChain()
    {
        _built.Clear();
        _nextBuilt = 0;
        _waiting = new GameObject(WaitingContainerName, Transform);
        // Must come before the first Build, or the layers instantiated under the holder would wake
        // at once.
        _waiting.SetActive(false);
        Build(startLayerPrefab, LayerCreationType.Start);
        for (var i = 0; i < levelLength; i++)
        {
            Build(layerDistribution!.GetLayerPrefab(i), LayerCreationType.Normal);
        }

        Build(finishLayerPrefab, LayerCreationType.Finish);
    }

    private void Build(string? name, LayerCreationType type)
    {
        var layer = Instantiate(name);
        if (layer != null)
        {
            if (type == LayerCreationType.Finish)
            {
                // Added before the skin, combine and track object passes so that they meet the
                // trigger as part of the layer.
                PlaceFinishLineTrigger(layer);
                FinishBox.ReserveBursts(layer.GameObject);
            }

            LayerSkin.Apply(layer, _skin, _cohort!.useFever);
            LevelBatching.Prepare(layer);
            // After the skin and the combine, which leave the track objects alone.
            PlaceTrackObjects(layer);
        }

        // A failed build still takes its slot, as null; without it each later PlaceLayer would
        // receive the layer meant for the step after.
        _built.Add(layer);
    }

    // The track objects, and what their effects and animations would otherwise make the first time they run.
    private static void PlaceTrackObjects(Layer layer)
    {
        Spots.Clear();
        layer.GameObject.GetComponentsInChildren(Spots, includeInactive: true);
        foreach (var spot in Spots)
        {
            spot.Place();
        }

        Spots.Clear();
        // This second walk starts once the spots have placed their objects, so it also finds parts
        // those objects brought in.
        Ahead.Clear();
        layer.GameObject.GetComponentsInChildren(Ahead, includeInactive: true);
        foreach (var part in Ahead)
        {
            part.PrepareAhead();
        }

        Ahead.Clear();
    }

    private Layer? NextBuilt()
    {
        var layer = _nextBuilt < _built.Count ? _built[_nextBuilt] : null;
        _nextBuilt++;
        return layer is { IsDestroyed: false } ? layer : null;
    }

    private Layer? Instantiate(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Level: a layer template is missing; the chain goes on without it.");
            return null;
        }

        var go = _templates!.Instantiate(name, _waiting!.Transform);
        if (go == null)
        {
            return null;
        }

        var layer = go.GetComponent<Layer>();
        if (layer == null)
        {
            Log.Error($"Layer template {name} has no Layer component; it is left out.");
            Destroy(go);
            return null;
        }

        layer.SetTemplateLength(_templates.GetLength(name));
        return layer;
    }

    private void Position(Layer layer, LayerCreationType type)
    {
        layer.layerCreationType = type;
        layer.isStartOrFinishLayer = type != LayerCreationType.Normal;
        var t = layer.Transform;
        t.Position = layerCreationPosition;
        t.LocalEulerAngles = currentRotation;
        // Starts at positive infinity, so the first layer placed sets it; the fall height rests on
        // it until the finish is placed.
        _lowestLayerY = MathF.Min(_lowestLayerY, layerCreationPosition.Y);

        var cohort = _cohort!;
        // Only normal layers have an index into the level here: the start is placed at -1 and the
        // finish at levelLength.
        var size = type == LayerCreationType.Normal ? loadedLevelInfo!.GetEndPointOffset(currentLayerIndex) : EndPointSizeOffset.None;
        var speedOffset = type == LayerCreationType.Normal
            ? cohort.GetEndPointSpeedOffset(loadedLevelInfo!.speedSettings.levelSpeed)
            : Vector3.Zero;
        layer.SetEndPoint(cohort.GetEndPointOffset(size), speedOffset);
        // Read after the pose and the end point offsets are set, since it depends on both; the
        // next layer begins here.
        layerCreationPosition = layer.EndPointPosition;

        // The corner layer itself keeps the old heading and the turn applies from the next one:
        // after a right corner at 0 the next layer stands at 90, and a left corner there brings
        // the heading back to 0.
        switch (layer.CornerType)
        {
            case LayerCornerType.Right:
                currentRotation += Vector3.UnitY * 90f;
                break;
            case LayerCornerType.Left:
                currentRotation += Vector3.UnitY * -90f;
                break;
        }

        if (type == LayerCreationType.Finish)
        {
            finishLayer = layer;
        }
    }

    private static void PlaceFinishLineTrigger(Layer layer)
    {
        var template = FinishLineTrigger.TemplateName;
        if (!FinishLineTrigger.IsEnabled || string.IsNullOrEmpty(template) || layer.Transform.ChildCount == 0)
        {
            return;
        }

        LayerTemplates.Instantiate(template, layer.Transform.GetChild(0));
    }

    private void PlaceProgressLines(InLevelProgressLines lines)
    {
        var container = new GameObject(ProgressContainerName, Transform);
        if (_skin == null)
        {
            return;
        }

        if (lines is InLevelProgressLines.P50 or InLevelProgressLines.All)
        {
            PlaceAtOrigin(_skin.progress50, container.Transform);
        }

        if (lines is InLevelProgressLines.P75 or InLevelProgressLines.All)
        {
            PlaceAtOrigin(_skin.progress75, container.Transform);
        }
    }

    private static void PlaceAtOrigin(string template, Transform parent)
    {
        if (string.IsNullOrEmpty(template) || !LayerTemplates.Exists(template))
        {
            return;
        }

        var go = LayerTemplates.Instantiate(template, parent);
        if (go != null)
        {
            go.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    private void PlaceWaterPlane(WaterPlaneDesign design)
    {
        var go = LayerTemplates.Instantiate(design.waterPlanePrefab, Transform);
        if (go == null)
        {
            return;
        }

        var water = go.GetComponent<WaterPlane>() ?? go.AddComponent<WaterPlane>();
        // Needs the finish layer placed and WorldLength set; OnDistributionLoad checks the first
        // and has done the second before it calls this.
        water.Init(finishLayer!.Transform.LocalPosition, WorldLength, design);
    }
}
