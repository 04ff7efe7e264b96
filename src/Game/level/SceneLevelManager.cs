using System.Collections;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Loads the hand-made level scenes, one at a time, added to the open scenes behind a short fade.
/// Lives for the whole run of the app.
/// </summary>
public sealed class SceneLevelManager : SingletonComponent<SceneLevelManager>, ISceneLevelLoader
{
    public const string SceneNameFormat = "Level {0}";
    private const float FadeSeconds = 0.1f;
    private const int FadeSortOrder = 1000;

    public int customLevelCount = 30;
    public Image? fade;
    public string currentLoadedScene = "";
    public bool isFaded;

    private int _request;
    private bool _running;

    /// <summary>Raised after the previous level scene was unloaded (or when there was none).</summary>
    public event Action? Unload;

    public bool IsLoading { get; private set; }

    public float LoadProgress { get; private set; }

    public float FadeAlpha { get; private set; }

    public int CustomLevelCount => customLevelCount;

    public bool IsAnyLevelLoaded => !string.IsNullOrEmpty(currentLoadedScene);

    /// <summary>How many hand-made level scenes ship ("Level 1" on, up to the first missing one).</summary>
    public static int ShippedLevelCount()
    {
        var n = 0;
        while (Longpole.Engine.Assets.DataScenes.Exists(string.Format(SceneNameFormat, n + 1)))
        {
            n++;
        }

        return n;
    }

    /// <summary>The app's loader, made (and kept across scene changes) on first use.</summary>
    public static SceneLevelManager Ensure()
    {
        if (Instance is { } found)
        {
            return found;
        }

        var go = new GameObject("SceneLevelManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<SceneLevelManager>();
        manager.fade = MakeFade(go.Transform);
        return manager;
    }

    // A black full-screen image on its own canvas, above every page; hidden until a swap.
    private static Image MakeFade(Transform parent)
    {
        var canvasObject = new GameObject("Fade Canvas", parent);
        canvasObject.AddComponent<Canvas>().SortOrder = FadeSortOrder;
        var fadeObject = new GameObject("Fade", canvasObject.Transform);
        RectTransform.Of(fadeObject).Stretch();
        var image = fadeObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        fadeObject.SetActive(false);
        return image;
    }

    public void LoadLevel(int id, bool useFader, Action<LevelModel?> callback)
    {
        IsLoading = true;
        LoadProgress = 0f;
        StartCoroutine(SceneRoutine(id, useFader, callback, ++_request));
    }

    /// <summary>
    /// A generated level follows a scene level: let the old scene go and lift the fade the level manager
    /// raised, since no scene routine will.
    /// </summary>
    public void ReleaseLevelScene() => StartCoroutine(ReleaseRoutine(++_request));

    public IEnumerator FadeInIfNeeded()
    {
        if (!isFaded)
        {
            yield return FadeIn();
        }
    }

    public IEnumerator FadeIn()
    {
        fade?.GameObject.SetActive(true);
        yield return FadeTo(1f);
        isFaded = true;
    }

    public IEnumerator FadeOut()
    {
        yield return FadeTo(0f);
        fade?.GameObject.SetActive(false);
        isFaded = false;
    }

    private IEnumerator SceneRoutine(int id, bool useFader, Action<LevelModel?> callback, int request)
    {
        // One swap at a time; a request overtaken while it waited never runs, so it cannot deliver its scene.
        while (_running)
        {
            yield return null;
        }

        if (request != _request)
        {
            yield break;
        }

        _running = true;
        if (useFader)
        {
            yield return FadeInIfNeeded();
        }

        yield return UnloadCurrent();
        var name = string.Format(SceneNameFormat, id);
        var scenes = World.Current.Scenes;
        LevelModel? model = null;
        if (!scenes.CanLoad(name))
        {
            Log.Error($"Level scene \"{name}\" does not exist.");
            currentLoadedScene = "";
        }
        else
        {
            currentLoadedScene = name;
            var op = scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
            while (!op.IsDone)
            {
                LoadProgress = op.Progress;
                yield return null;
            }

            LoadProgress = 1f;
            model = FindModel(scenes.GetSceneByName(name));
        }

        if (request == _request)
        {
            callback(model);
        }

        if (useFader)
        {
            yield return FadeOut();
        }

        _running = false;
        IsLoading = request != _request;
    }

    private IEnumerator ReleaseRoutine(int request)
    {
        while (_running)
        {
            yield return null;
        }

        _running = true;
        yield return UnloadCurrent();
        currentLoadedScene = "";
        if (isFaded)
        {
            yield return FadeOut();
        }

        _running = false;
        IsLoading = request != _request;
    }

    private IEnumerator UnloadCurrent()
    {
        var scenes = World.Current.Scenes;
        var op = IsAnyLevelLoaded ? scenes.UnloadSceneAsync(currentLoadedScene) : null;
        while (op is { IsDone: false })
        {
            yield return null;
        }

        // Templates and meshes are shared and stay cached; nothing else to free here.
        Unload?.Invoke();
    }

    private IEnumerator FadeTo(float target)
    {
        var from = FadeAlpha;
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            elapsed += Time.UnscaledDeltaTime;
            SetAlpha(from + (target - from) * MathF.Min(1f, elapsed / FadeSeconds));
            yield return null;
        }

        SetAlpha(target);
    }

    private void SetAlpha(float alpha)
    {
        FadeAlpha = alpha;
        if (fade != null)
        {
            fade.Color = fade.Color.WithAlpha(alpha);
        }
    }

    private static LevelModel? FindModel(Scene? scene)
    {
        if (scene == null)
        {
            return null;
        }

        foreach (var root in scene.RootObjects)
        {
            var model = root.GetComponentInChildren<LevelModel>(includeInactive: true);
            if (model != null)
            {
                return model;
            }
        }

        return null;
    }
}
