/*
 * Settles which normal layers a level has, in order, and their combined length. CreateLevelInfo
 * takes one of three routes: a hand-made scene while the display level is within the loader's
 * count, a scene picked from a repeating pattern, or a random draw over the range's pools. A route
 * that completes goes through FinishDraw, which sets levelLength and WorldLength and then raises
 * Load. That can happen before CreateLevelInfo returns, so subscribe first. A scene may also
 * arrive later, and after Abandon it is ignored and Load stays silent.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The ordered normal layers of one level: a hand-made level scene's list, or a draw over the range's pools.
/// </summary>
public sealed class LayerDistribution
{
    /// <summary>
    /// During a draw this is the rolled target; FinishDraw then overwrites it with the number of
    /// layers obtained, so read it only after Load.
    /// </summary>
    public int levelLength;
    public RangeSettings? settings;
    public List<string> layerDist = new();

    private readonly CohortDesign _cohort;
    private readonly ILayerTemplates _templates;
    private readonly ISceneLevelLoader? _scenes;
    private readonly Action<int, List<string>>? _saveLevel;
    private bool _abandoned;

    public LayerDistribution(CohortDesign cohort, ILayerTemplates templates, ISceneLevelLoader? scenes, Action<int, List<string>>? saveLevel)
    {
        _cohort = cohort;
        _templates = templates;
        _scenes = scenes;
        _saveLevel = saveLevel;
    }

    /// <summary>Raised once the distribution is known, with the number of normal layers.</summary>
    public event Action<int>? Load;

    public float WorldLength { get; private set; }

    public string GetLayerPrefab(int index) => layerDist[index];

    /// <summary>A scene arriving after this stops is dropped: its level was replaced meanwhile.</summary>
    public void Abandon() => _abandoned = true;

    public void CreateLevelInfo(RangeSettings? rangeSettings, LevelLengthSettings levelLengthSettings, int displayLevel)
    {
        layerDist = new List<string>();
        settings = rangeSettings;
        levelLength = RollLength(levelLengthSettings);

        if (_scenes != null && displayLevel <= _scenes.CustomLevelCount)
        {
            LoadScene(displayLevel);
            return;
        }

        if (_cohort.useNewRangeSetting)
        {
            var patternList = _cohort.GetNewRangeSettingsPattern(displayLevel);
            if (patternList.Count == 0)
            {
                Log.Error($"No level scene pattern for display level {displayLevel}; the level has no normal layers.");
                FinishDraw(0);
                return;
            }

            var min = _cohort.GetRangeMinLevelByDisplayIndex(displayLevel);
            // Cycles through the pattern: with min 11 and four entries, display level 16 gives 5 %
            // 4 = 1, the second entry. C# keeps the sign of the dividend, so level 9 gives -2,
            // which the next line lifts to 2.
            var i = (displayLevel - min) % patternList.Count;
            var entry = patternList[i < 0 ? i + patternList.Count : i];
            // Past the hand-made levels the game replays them by pattern: the normal path, logged as information.
            Log.Info("Load Custom Level : " + entry);
            if (_scenes == null || !int.TryParse(entry, out var sceneNumber))
            {
                Log.Error($"Level scene pattern entry \"{entry}\" is not a level number; the level has no normal layers.");
                FinishDraw(0);
                return;
            }

            LoadScene(sceneNumber);
            return;
        }

        if (rangeSettings == null)
        {
            Log.Error($"No range settings for display level {displayLevel}; the level has no normal layers.");
            FinishDraw(0);
            return;
        }

        // When both flags are set, the draw without replacement wins.
        if (rangeSettings.enableNoSameLayer)
        {
            DrawExcludeRandom(rangeSettings);
        }
        else if (rangeSettings.enableNoSameContinousLayer)
        {
            DrawNonConsecutive(rangeSettings);
        }
        else
        {
            DrawRandom(rangeSettings);
        }

        FinishDraw(layerDist.Count);
    }

    /// <summary>baseLength, or (with the modifier's chance) baseLength plus or minus the modifier; never below 0.</summary>
    public static int RollLength(LevelLengthSettings s)
    {
        var length = s.baseLength;
        // Only three outcomes exist: base 10 with modifier 3 gives 10, 13 or 7, never a value
        // between. Base 2 with the same modifier can reach -1, which is cut to 0 below.
        if (Rng.Range(0f, 100f) <= s.lengthModifierChance)
        {
            var sign = Rng.Range(-1f, 1f) >= 0f ? 1 : -1;
            length = s.baseLength + s.lengthModifier * sign;
        }

        if (length < 0)
        {
            Log.Warning($"Level length rolled {length}; the level gets no normal layers.");
            return 0;
        }

        return length;
    }

    private void DrawRandom(RangeSettings s)
    {
        for (var i = 0; i < levelLength; i++)
        {
            var pool = i == 0 ? s.firstLayers : s.layers;
            if (!CanDraw(pool, i))
            {
                return;
            }

            layerDist.Add(pool[Rng.Range(0, pool.Count)]);
        }
    }

    /// <summary>
    /// Draws without replacement, and from copies, since removing from the lists in the settings
    /// would shrink the pools for later draws. Remove takes out one entry, so a name listed twice
    /// in layers can still come up twice.
    /// </summary>
    private void DrawExcludeRandom(RangeSettings s)
    {
        var first = new List<string>(s.firstLayers);
        var rest = new List<string>(s.layers);
        for (var i = 0; i < levelLength; i++)
        {
            var pool = i == 0 ? first : rest;
            if (!CanDraw(pool, i))
            {
                return;
            }

            var drawn = pool[Rng.Range(0, pool.Count)];
            layerDist.Add(drawn);
            rest.Remove(drawn);
        }
    }

    /// <summary>
    /// The drawn name sits out one draw and then returns. With first [A] and rest [A, B, C]:
    /// drawing A leaves [B, C]; drawing B leaves [C] and puts A back, giving [C, A]; B returns
    /// after the third draw.
    /// </summary>
    private void DrawNonConsecutive(RangeSettings s)
    {
        var first = new List<string>(s.firstLayers);
        var rest = new List<string>(s.layers);
        string? previous = null;
        for (var i = 0; i < levelLength; i++)
        {
            var pool = i == 0 ? first : rest;
            if (!CanDraw(pool, i))
            {
                return;
            }

            var drawn = pool[Rng.Range(0, pool.Count)];
            layerDist.Add(drawn);
            rest.Remove(drawn);
            if (previous != null)
            {
                rest.Add(previous);
            }

            previous = drawn;
        }
    }

    /// <summary>
    /// An empty pool ends the draw but keeps what was drawn: i is both the index wanted and the
    /// number already in layerDist.
    /// </summary>
    private bool CanDraw(List<string> pool, int i)
    {
        if (pool.Count > 0)
        {
            return true;
        }

        Log.Error($"Layer pool for normal layer {i} is empty; the level ends after {i} normal layers.");
        return false;
    }

    private void LoadScene(int sceneNumber)
    {
        var fade = _scenes!.IsAnyLevelLoaded;
        _scenes.LoadLevel(sceneNumber, fade, OnSceneLoaded);
    }

    private void OnSceneLoaded(LevelModel? model)
    {
        if (_abandoned)
        {
            return;
        }

        if (model == null)
        {
            Log.Error("Level scene has no LevelModel; the level has no normal layers.");
            FinishDraw(0);
            return;
        }

        // The scene's own list, as authored.
        layerDist = model.level.layers;
        // layerDist is now the model's own list, not a copy, so changing it would change the
        // model's data too.
        _saveLevel?.Invoke(model.level.levelIndex, layerDist);
        FinishDraw(layerDist.Count);
    }

    /// <summary>
    /// Both totals are set before Load is raised because Level reads WorldLength in its handler. On
    /// the error routes the list is still empty, so the count of 0 matches it and the sum is 0.
    /// </summary>
    private void FinishDraw(int count)
    {
        levelLength = count;
        var sum = 0f;
        for (var i = 0; i < layerDist.Count; i++)
        {
            sum += _templates.GetLength(layerDist[i]);
        }

        WorldLength = sum;
        Load?.Invoke(levelLength);
    }
}
