using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// A look at one level scene without the game around it: the whole chain built in a skin (levels cycle
/// through the first four skins), and a camera flying down the track.
/// </summary>
public static class LevelDemo
{
    public const string SceneName = "Level Demo";
    private const string LevelDesignPath = "Settings/LevelSettings/LD_Classic";

    public static void Register(SceneManager scenes, int levelNumber) => scenes.Register(SceneName, _ => Build(levelNumber));

    /// <summary>Builds level scene N in its skin; returns the level once its layers are placed (at once).</summary>
    public static Level? Build(int levelNumber, string? skinName = null)
    {
        TrackAssets.Register();
        if (RuntimeStaticBatchingManager.Instance == null)
        {
            new GameObject("RuntimeStaticBatchingManager").AddComponent<RuntimeStaticBatchingManager>();
        }

        var levelData = DataScenes.GetData(string.Format(SceneLevelManager.SceneNameFormat, levelNumber));
        LevelModel? model = null;
        foreach (var c in levelData?.Objects.Count > 0 ? levelData.Objects[0].Components : [])
        {
            model ??= c.Create() as LevelModel;
        }

        if (model == null)
        {
            Log.Error($"Level demo: no level scene {levelNumber}.");
            return null;
        }

        var cohort = new CohortDesign();
        cohort.levelDesign = Resources.Load<LevelDesignSo>(LevelDesignPath)?.levelDesign ?? new LevelDesign();
        cohort.levelDesign.frontLayerNumber = model.level.layers.Count + 1;
        // The shipped look: the first art design's water plane under the level, and both progress lines.
        if (Resources.Load<ArtSettings>(DesignData.ArtSettingsPath) is { artDesign.Count: > 0 } art)
        {
            cohort.artDesign = art.artDesign[0];
        }

        cohort.commonSettings.inLevelProgressLines = InLevelProgressLines.All;
        var skins = Resources.Load<EnvSettings>(DesignData.EnvSettingsPath) ?? new EnvSettings();
        var skin = skinName != null ? skins.GetEnvironmentSkin(skinName)
            : skins.environmentSkins.Count > 0 ? skins.environmentSkins[(levelNumber - 1) % Math.Min(4, skins.environmentSkins.Count)] : null;

        var sun = new GameObject("Sun").AddComponent<Light>();
        RenderSettings.AmbientColor = new Color(0.42f, 0.43f, 0.5f);
        if (skin != null)
        {
            EnvironmentSkinManager.ApplySkinLook(skin, sun);
        }

        var level = new GameObject(LevelManager.LevelObjectName).AddComponent<Level>();
        level.Init(cohort, LayerTemplates.Shipped, new ListedScene(model.level), skin, saveLevel: null);
        level.LoadLevel(new LevelLoadedInfo(levelNumber - 1, cohort));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Far = 260f;
        camera.AddComponent<LevelFlyCamera>().level = level;
        return level;
    }

    // Hands the scene's own list over at once: the demo reads the file itself.
    private sealed class ListedScene(CustomLevel level) : ISceneLevelLoader
    {
        public int CustomLevelCount => int.MaxValue;

        public bool IsAnyLevelLoaded => false;

        public void LoadLevel(int id, bool useFader, Action<LevelModel?> callback)
        {
            var model = new GameObject("LevelModel").AddComponent<LevelModel>();
            model.level = level;
            callback(model);
        }
    }
}

/// <summary>Flies down the chain of a level at a steady pace, behind and above the centre line.</summary>
public sealed class LevelFlyCamera : Component, ILateUpdatable
{
    public Level? level;
    public float speed = 14f;
    public float distance;

    private Vector3 _heading = Vector3.UnitZ;

    public void LateUpdate()
    {
        if (level == null || level.IsDestroyed || level.instLayers.Count == 0)
        {
            return;
        }

        distance += speed * Time.DeltaTime;
        var (point, forward) = PointAt(distance);
        _heading = Vector3.Normalize(Vector3.Lerp(_heading, forward, MathF.Min(1f, Time.DeltaTime * 2.5f)));
        Transform.Position = point - _heading * 12f + Vector3.UnitY * 10f;
        Transform.LookAt(point + _heading * 16f);
    }

    // Along the straight line from each layer's origin to its end point.
    private (Vector3 Point, Vector3 Forward) PointAt(float d)
    {
        Vector3 last = Vector3.Zero, dir = Vector3.UnitZ;
        foreach (var go in level!.instLayers)
        {
            var layer = go.GetComponent<Layer>();
            if (layer == null)
            {
                continue;
            }

            var a = layer.Transform.Position;
            var b = layer.EndPointPosition;
            var length = Vector3.Distance(a, b);
            dir = length > 0.01f ? (b - a) / length : layer.Transform.Forward;
            if (d <= length)
            {
                return (a + dir * d, dir);
            }

            d -= length;
            last = b;
        }

        return (last, dir);
    }
}
