using System.Collections;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The game scene's entry point to levels: replaces the level for every load, picks its settings and skin,
/// and moves the saved level index on a win.
/// </summary>
public sealed class LevelManager : SingletonComponent<LevelManager>, ILevelManager
{
    public const string LevelObjectName = "Level";

    public LevelLoadedInfo? loadedLevelInfo;
    public Level? level;
    public EnvironmentSkinManager skinManager = null!;
    public int savedLevelIndex = -1;
    public List<string>? savedLevel;

    private Coroutine? _loading;

    /// <summary>Templates levels build from; the shipped ones unless a test or tool hands in others.</summary>
    public ILayerTemplates templates = LayerTemplates.Shipped;

    public EnvironmentDesign? loadedEnvironmentSkin => skinManager.environmentSkin;

    public float WorldLength => level != null && !level.IsDestroyed ? level.WorldLength : 0f;

    public Layer? FinishLayer => level?.finishLayer;

    /// <summary>Height below which the runner has fallen (see <see cref="Level.FinishLayerOffsetPos"/>).</summary>
    public float FinishLayerOffsetPos => level != null ? level.FinishLayerOffsetPos : float.NegativeInfinity;

    public Transform? LevelTransform => level?.Transform;

    /// <summary>A load is under way: the fade before the swap, or the level scene still on its way.</summary>
    public bool IsLoading => _loading is { IsRunning: true } || SceneLevelManager.Instance is { IsLoading: true };

    public int LoadedLevelIndex => loadedLevelInfo?.levelIndex ?? SavedData.Instance.CurrentLevelIndex;

    protected override void OnSingletonAwake()
    {
        TrackAssets.Register();
        skinManager = new EnvironmentSkinManager();
        // Layers register with the batching manager as they wake; it must be there before the first one.
        if (RuntimeStaticBatchingManager.Instance == null)
        {
            new GameObject(nameof(RuntimeStaticBatchingManager)).AddComponent<RuntimeStaticBatchingManager>();
        }
    }

    public void LoadLevel(bool useDebugSkin)
    {
        // A newer load wins; the level it replaces drops whatever scene was still on its way.
        if (_loading is { IsRunning: true })
        {
            StopCoroutine(_loading);
        }

        _loading = StartCoroutine(LoadRoutine(useDebugSkin));
    }

    public void StartLevel() => level?.OnLevelStart();

    public void OnLevelWin()
    {
        level?.OnLevelWin();
        SavedData.Instance.CurrentLevelIndex += 1;
    }

    public void OnLevelDie() => level?.OnLevelDie();

    public void SetDebugSkin(string envSkinName) => skinManager.SetSkin(envSkinName);

    public void SaveLevel(int levelIndex, List<string> layers)
    {
        savedLevelIndex = levelIndex;
        savedLevel = layers;
    }

    public List<string>? GetSavedLevel(int levelIndex) => levelIndex == savedLevelIndex ? savedLevel : null;

    private IEnumerator LoadRoutine(bool useDebugSkin)
    {
        // A load asked for on the game scene's first frame, before the game manager has loaded the cohort,
        // builds once the cohort is in.
        while (DesignData.LoadedCohortOrNull == null)
        {
            yield return null;
        }

        var scenes = SceneLevelManager.Ensure();
        if (scenes.IsAnyLevelLoaded)
        {
            yield return scenes.FadeInIfNeeded();
        }

        if (level != null)
        {
            Destroy(level.GameObject);
        }

        var go = new GameObject(LevelObjectName);
        go.Transform.Position = System.Numerics.Vector3.Zero;
        level = go.AddComponent<Level>();

        var cohort = DesignData.LoadedCohort;
        loadedLevelInfo = new LevelLoadedInfo(SavedData.Instance.CurrentLevelIndex, cohort);
        skinManager.LoadSkin(loadedLevelInfo, useDebugSkin, cohort);
        level.Init(cohort, templates, scenes, skinManager.environmentSkin, SaveLevel);
        level.LoadLevel(loadedLevelInfo);

        // A generated level after a scene level: nobody else lifts the fade or lets the old scene go.
        if (!scenes.IsLoading && scenes.IsAnyLevelLoaded)
        {
            scenes.ReleaseLevelScene();
        }

        ActionsController.Instance.gameStateEvents.SendOnLevelLoad();
    }
}
