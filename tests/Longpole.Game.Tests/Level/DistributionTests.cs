/*
 * Calls LayerDistribution.CreateLevelInfo directly and checks the layer names it draws or the
 * scene it asks for. The draw tests pass no scene loader and read layerDist; the pattern test
 * passes a loader that only records the requested number. Layer names and lengths come from the
 * fixture's code-built layers, so the expected world length can be worked out by hand.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class DistributionTests : LevelFixture
{
    /// <summary>
    /// The first layer is drawn from first and the others from rest; length counts them together.
    /// </summary>
    private LayerDistribution Draw(bool noSame, bool noSameContinuous, int length, string[] first, string[] rest)
    {
        var settings = new RangeSettings
        {
            enableNoSameLayer = noSame, enableNoSameContinousLayer = noSameContinuous, firstLayers = [.. first], layers = [.. rest],
        };
        var distribution = new LayerDistribution(Cohort, Layers, scenes: null, saveLevel: null);
        distribution.CreateLevelInfo(settings, new LevelLengthSettings { baseLength = length }, 40);
        return distribution;
    }

    [Fact]
    public void The_three_draws_keep_their_promises()
    {
        // A broken rule may show only in some draws, so many seeds are tried; fixed seeds make a
        // failure repeatable.
        for (var seed = 0; seed < 50; seed++)
        {
            Rng.SetSeed(seed);
            var exclude = Draw(true, false, 4, ["A"], ["A", "B", "C", "D"]).layerDist;
            Assert.Equal("A", exclude[0]);
            // A is in both pools, so four different names prove that the first pick also counts as
            // used.
            Assert.Equal(4, exclude.Distinct().Count());

            // The full count: with two templates each comes back right after the other one.
            var nonConsecutive = Draw(false, true, 12, ["A", "B"], ["A", "B"]).layerDist;
            Assert.Equal(12, nonConsecutive.Count);
            for (var i = 1; i < nonConsecutive.Count; i++)
            {
                Assert.NotEqual(nonConsecutive[i - 1], nonConsecutive[i]);
            }

            var plain = Draw(false, false, 6, ["C"], ["D"]);
            Assert.Equal(["C", "D", "D", "D", "D", "D"], plain.layerDist);
            // Six layers of length 20; the start and finish layers are not part of it.
            Assert.Equal(120f, plain.WorldLength);
        }
    }

    [Fact]
    public void An_exhausted_pool_ends_the_draw_with_a_log_line_instead_of_failing()
    {
        var loads = new List<int>();
        var distribution = new LayerDistribution(Cohort, Layers, scenes: null, saveLevel: null);
        distribution.Load += loads.Add;
        // Five layers are asked for, but no name may repeat and only A and B exist, so the draw
        // ends at two.
        distribution.CreateLevelInfo(new RangeSettings { enableNoSameLayer = true, firstLayers = ["A"], layers = ["B"] },
            new LevelLengthSettings { baseLength = 5 }, 40);

        // Load is raised once, with the count really drawn and not the five asked for.
        Assert.Equal([2], loads);
        Assert.Equal(["A", "B"], distribution.layerDist);
        Assert.True(LoggedError("pool"));
    }

    [Theory]
    [InlineData(31, "31")]
    [InlineData(32, "32")]
    [InlineData(33, "31")]
    public void Pattern_levels_take_the_scene_of_their_place_in_the_range(int displayLevel, string scene)
    {
        Cohort.levelDesign.useNewRangeSettings = true;
        Cohort.levelDesign.rangeSettings = [new LevelRangeSettings { startLevel = 31, endLevel = 999, newRangeSettings = { endlessLevelPattern = ["31", "32"] } }];
        var scenes = new RecordingScenes();
        var distribution = new LayerDistribution(Cohort, Layers, scenes, saveLevel: null);
        // No range settings are passed: the pattern comes from the cohort's range. Places count
        // from startLevel and wrap, so level 33 is place 2, and 2 mod 2 = 0 gives "31" again.
        distribution.CreateLevelInfo(null, new LevelLengthSettings { baseLength = 3 }, displayLevel);
        Assert.Equal([int.Parse(scene)], scenes.Requested);
    }

    private sealed class RecordingScenes : ISceneLevelLoader
    {
        public readonly List<int> Requested = new();

        public int CustomLevelCount => 30;

        public bool IsAnyLevelLoaded => false;

        /// <summary>
        /// The callback is never called, so the test ends at the request and no level model is
        /// needed.
        /// </summary>
        public void LoadLevel(int id, bool useFader, Action<LevelModel?> callback) => Requested.Add(id);
    }
}
