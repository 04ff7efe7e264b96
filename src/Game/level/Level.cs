using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The level root: places the start layer, the normal layers and the finish layer one after the other,
/// each at the end point of the one before, and streams a window of layers around the runner.
/// </summary>
public sealed partial class Level : Component, IUpdatable
{
    public const string ProgressContainerName = "ProgressContainer";

    /// <summary>The switched-off holder of the layers built with the level and not placed yet.</summary>
    public const string WaitingContainerName = "WaitingLayers";

    public bool didLevelStart;
    public int currentLayerIndex;
    public int levelLength;
    public Vector3 layerCreationPosition;
    public Vector3 currentRotation;
    public LevelLoadedInfo? loadedLevelInfo;
    public LayerDistribution? layerDistribution;
    public readonly List<GameObject> instLayers = new();
    public Layer? lastTouchLayer;
    public string? startLayerPrefab;
    public string? finishLayerPrefab;
    public Layer? finishLayer;

    /// <summary>Length of the layers streaming has removed behind the runner.</summary>
    public float trimmedLength;

    private CohortDesign? _cohort;
    private ILayerTemplates? _templates;
    private ISceneLevelLoader? _scenes;
    private EnvironmentDesign? _skin;
    private Action<int, List<string>>? _saveLevel;
    private Action<int>? _onLoad;
    private float _lowestLayerY = float.PositiveInfinity;
    private readonly List<Layer?> _built = new();
    private int _nextBuilt;
    private GameObject? _waiting;

    public float WorldLength { get; private set; }

    /// <summary>True once the first build has placed the layers.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// Height below which the runner has fallen: 5 under the finish layer once it is placed, before that 5 under
    /// the lowest layer placed so far (no layer yet: never).
    /// </summary>
    public float FinishLayerOffsetPos =>
        finishLayer != null ? finishLayer.Transform.Position.Y - 5f
        : float.IsPositiveInfinity(_lowestLayerY) ? float.NegativeInfinity : _lowestLayerY - 5f;

    /// <summary>What the level builds with; without it the loaded cohort, the shipped templates and the scene loader serve.</summary>
    public void Init(CohortDesign cohort, ILayerTemplates templates, ISceneLevelLoader? scenes, EnvironmentDesign? skin,
        Action<int, List<string>>? saveLevel)
    {
        _cohort = cohort;
        _templates = templates;
        _scenes = scenes;
        _skin = skin;
        _saveLevel = saveLevel;
    }

    public void LoadLevel(LevelLoadedInfo info)
    {
        _cohort ??= DesignData.LoadedCohort;
        _templates ??= LayerTemplates.Shipped;
        _scenes ??= SceneLevelManager.Instance;

        currentLayerIndex = 0;
        didLevelStart = false;
        currentRotation = Vector3.Zero;
        layerCreationPosition = Vector3.Zero;
        loadedLevelInfo = info;

        startLayerPrefab = info.isBossLevel ? _cohort.ldBossStartLayer : _cohort.ldStartLayer;
        finishLayerPrefab = info.isBossLevel ? _cohort.ldBossFinishLayer : _cohort.ldFinishLayer;

        layerDistribution = new LayerDistribution(_cohort, _templates, _scenes, _saveLevel);
        _onLoad = OnDistributionLoad;
        layerDistribution.Load += _onLoad;
        layerDistribution.CreateLevelInfo(info.rangeSetting, info.lengthSettings, info.levelIndex + 1);
    }

    public void OnLevelStart() => didLevelStart = true;

    public void OnLevelWin()
    {
    }

    public void OnLevelDie()
    {
    }

    protected override void OnDestroy() => layerDistribution?.Abandon();

    private void OnDistributionLoad(int length)
    {
        layerDistribution!.Load -= _onLoad;
        if (IsDestroyed)
        {
            return;
        }

        levelLength = length;
        var cohort = _cohort!;
        WorldLength = TemplateLength(startLayerPrefab) + TemplateLength(finishLayerPrefab) + layerDistribution.WorldLength;

        BuildChain();
        PlaceLayer(LayerCreationType.Start);
        PlaceAhead(cohort.ldFrontLayerNumber);

        if (cohort.inLevelProgressLines != InLevelProgressLines.None)
        {
            PlaceProgressLines(cohort.inLevelProgressLines);
        }

        var water = cohort.artDesign.waterPlaneDesign;
        if (!string.IsNullOrEmpty(water.waterPlanePrefab) && !loadedLevelInfo!.isBossLevel && finishLayer != null)
        {
            PlaceWaterPlane(water);
        }

        IsBuilt = true;
        LevelBatching.ExecuteAllPending();
    }

    // Places up to count layers ahead; the finish layer comes as soon as the normal ones are used up, and ends it.
    private void PlaceAhead(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (currentLayerIndex < levelLength)
            {
                PlaceLayer(LayerCreationType.Normal);
            }
            else if (currentLayerIndex == levelLength)
            {
                PlaceLayer(LayerCreationType.Finish);
                return;
            }
            else
            {
                return;
            }
        }
    }

    private float TemplateLength(string? name) => string.IsNullOrEmpty(name) ? 0f : _templates!.GetLength(name);
}
