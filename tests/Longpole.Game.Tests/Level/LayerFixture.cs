using System.Numerics;
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Design;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Levels;

/// <summary>Layers built in code: straight runs of a given length and corners with their end point off to the side.</summary>
internal sealed class CodeLayers : ILayerTemplates
{
    private readonly Dictionary<string, (float Length, Vector3 End, LayerCornerType Corner)> _layers = new();

    public static readonly Longpole.Engine.Rendering.Material SlabMaterial = new("Slab");

    public int Instantiated { get; private set; }

    public CodeLayers Straight(string name, float length)
    {
        _layers[name] = (length, new Vector3(0, 0, length), LayerCornerType.None);
        return this;
    }

    /// <summary>A corner: an entry run, then a turn square of side 10 whose exit edge holds the end point.</summary>
    public CodeLayers Corner(string name, LayerCornerType corner)
    {
        var side = corner == LayerCornerType.Right ? 5f : -5f;
        _layers[name] = (15f, new Vector3(side, 0, 15f), corner);
        return this;
    }

    public bool Exists(string name) => _layers.ContainsKey(name);

    public GameObject? Instantiate(string name, Transform? parent)
    {
        if (!_layers.TryGetValue(name, out var shape))
        {
            Log.Error($"no layer {name}");
            return null;
        }

        Instantiated++;
        var root = new GameObject(name, parent);
        var end = new GameObject("EndPoint", root.Transform);
        end.Transform.LocalPosition = shape.End;
        var layer = root.AddComponent<Layer>();
        layer.endPoint = end.Transform;
        // One slab of track, listed for batching like the shipped layers list theirs.
        var slab = new GameObject("Slab", root.Transform);
        slab.AddComponent<Longpole.Engine.Rendering.MeshFilter>().Mesh = Longpole.Engine.Rendering.Mesh.Cube;
        slab.AddComponent<Longpole.Engine.Rendering.MeshRenderer>().SharedMaterial = SlabMaterial;
        root.AddComponent<RuntimeStaticBatchingController>().staticObjects.Add(slab);
        if (shape.Corner != LayerCornerType.None)
        {
            var pivot = new GameObject("RotationPoint", root.Transform);
            pivot.Transform.LocalPosition = new Vector3(0, 0, 10f);
            var trigger = new GameObject("CornerTrigger", root.Transform).AddComponent<LayerCornerTrigger>();
            trigger.cornerType = shape.Corner;
            trigger.rotationPoint = pivot.Transform;
        }

        return root;
    }

    public float GetLength(string name) => _layers.TryGetValue(name, out var shape) ? shape.Length : 0f;
}

/// <summary>A runner the test moves by hand; it stands on whichever placed layer holds its position.</summary>
internal sealed class FakeRunner : ILevelRunner
{
    public Layer? TouchingLayer { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Stands on the layer just past its half point (half its length before its end point).</summary>
    public void StandPastHalf(Layer layer)
    {
        TouchingLayer = layer;
        Position = layer.EndPointPosition - layer.Transform.Forward * (layer.Length * 0.5f - 0.01f);
    }
}

/// <summary>A scene loader whose every level is the one list given, delivered at once.</summary>
internal sealed class InstantScenes(string[] layers) : ISceneLevelLoader
{
    public int CustomLevelCount => 100;

    public bool IsAnyLevelLoaded => false;

    public void LoadLevel(int id, bool useFader, Action<LevelModel?> callback)
    {
        var model = new GameObject("Model").AddComponent<LevelModel>();
        model.level = new CustomLevel { levelIndex = id - 1, layers = new List<string>(layers) };
        callback(model);
    }
}

/// <summary>Design assets served from memory, so a test decides the cohort and the skins.</summary>
internal sealed class MemoryDesignSource : IDesignAssetSource
{
    public readonly Dictionary<string, object> Assets = new();

    public bool Exists(string path) => Assets.ContainsKey(path);

    public T? Load<T>(string path) where T : class => Assets.TryGetValue(path, out var a) ? a as T : null;

    public T Copy<T>(T asset) where T : class => asset;
}

/// <summary>A fresh engine and hub with a code-built cohort, layers and runner.</summary>
public abstract class LevelFixture : SpineFixture
{
    internal readonly CodeLayers Layers = new CodeLayers()
        .Straight("Start", 10).Straight("Finish", 10).Straight("Boss Start", 12).Straight("Boss Finish", 12)
        .Straight("A", 20).Straight("B", 20).Straight("C", 20).Straight("D", 20)
        .Corner("Right", LayerCornerType.Right).Corner("Left", LayerCornerType.Left);

    internal readonly FakeRunner Runner = new();
    internal readonly MemoryDesignSource Source = new();
    protected readonly CohortDesign Cohort = NewCohort();

    protected LevelFixture()
    {
        LevelRunner.Current = Runner;
        Source.Assets[DesignData.CohortSettingsPath] = new CohortSettings { loadedCohort = Cohort };
        Source.Assets[DesignData.EnvSettingsPath] = new EnvSettings
        {
            environmentSkins = { new EnvironmentDesign { environtmentName = "Meadow" }, new EnvironmentDesign { environtmentName = "Desert" }, new EnvironmentDesign { environtmentName = "Dusk" } },
        };
        Source.Assets[DesignData.ReferencesSettingsPath] = new ReferencesSettings();
        DesignData.Configure(Source, new FakeCohortEnvironment());
        new GameObject("Batching").AddComponent<RuntimeStaticBatchingManager>();
    }

    protected static CohortDesign NewCohort()
    {
        var cohort = new CohortDesign();
        cohort.levelDesign = new LevelDesign
        {
            levelDesignName = "Test",
            frontLayerNumber = 20,
            backLayerNumber = 2,
            startLayer = ["Start"],
            finishLayer = ["Finish"],
            bossStartLayer = ["Boss Start"],
            bossFinishLayer = ["Boss Finish"],
            lengthSettings = [new LevelLengthSettings { startLevel = 1, endLevel = 999, baseLength = 3 }],
            rangeSettings = [new LevelRangeSettings { startLevel = 1, endLevel = 999, settings = { firstLayers = ["A"], layers = ["A"] } }],
            speedSettings = [new SpeedSettings { startLevel = 1, endLevel = 999, levelSpeed = 10f }],
        };
        cohort.artDesign.levelSkins = new LevelSkin { enableCycleSkins = true, levelSkins = ["Meadow", "Desert", "Dusk"] };
        return cohort;
    }

    /// <summary>A level whose normal layers are exactly these, in order (a hand-made list, handed over at once).</summary>
    internal Level BuildLevel(params string[] normals)
    {
        var scenes = new InstantScenes(normals);
        var level = new GameObject("Level").AddComponent<Level>();
        level.Init(Cohort, Layers, scenes, skin: null, saveLevel: null);
        level.LoadLevel(new LevelLoadedInfo(0, Cohort));
        return level;
    }

    internal static Layer LayerAt(Level level, int i) => level.instLayers[i].GetComponent<Layer>()!;
}
