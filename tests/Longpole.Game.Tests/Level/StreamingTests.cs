/*
 * Checks how a level feeds its chain of layers to the runner: a set number stays placed ahead and
 * behind, the rest wait switched off, and the finish follows the last normal layer. Each test sets
 * the cohort's layer counts before BuildLevel, because the opening layers are placed during the
 * build. The walking tests then start the level, stand the runner past the middle of a layer and
 * step the host, which makes the level place and trim. Layers.Instantiated counts created layers
 * and shows that streaming creates none during the run.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class StreamingTests : LevelFixture
{
    [Fact]
    public void Walking_the_level_keeps_the_front_and_back_counts_through_corners_and_ends_with_the_finish()
    {
        Cohort.levelDesign.frontLayerNumber = 2;
        Cohort.levelDesign.backLayerNumber = 1;
        var level = BuildLevel("A", "Right", "B", "Left", "C", "D");
        // The start layer plus the two front layers are placed before the run begins.
        Assert.Equal(["Start", "A", "Right"], level.instLayers.ConvertAll(l => l.Name));
        level.OnLevelStart();

        var placed = new List<string> { "Start", "A", "Right" };
        for (var guard = 0; guard < 20 && level.finishLayer == null; guard++)
        {
            // Step onto the layer after the one last touched, past its middle.
            var next = level.lastTouchLayer == null ? 0 : level.instLayers.IndexOf(level.lastTouchLayer.GameObject) + 1;
            // A copy is needed because the step changes instLayers in place; comparing against it
            // shows which layers were added.
            var before = new List<GameObject>(level.instLayers);
            Runner.StandPastHalf(LayerAt(level, next));
            Host.Step();

            // With one layer kept behind, the touched layer is at index 0 on the first step and at
            // index 1 afterwards. Standing on Right, for example, places Left and drops Start,
            // leaving A, Right, B, Left with Right at index 1.
            var n = level.instLayers.IndexOf(Runner.TouchingLayer!.GameObject);
            // The finish comes in a frame of its own, which neither streams nor trims.
            Assert.True(Math.Min(1, next) == n || level.finishLayer != null, $"step {guard}: {n} behind");
            var ahead = level.instLayers.Count - 1 - n;
            Assert.True(ahead == 2 || level.finishLayer != null, $"{ahead} layers ahead");
            foreach (var go in level.instLayers)
            {
                if (!before.Contains(go))
                {
                    placed.Add(go.Name);
                }
            }
        }

        Assert.Equal(["Start", "A", "Right", "B", "Left", "C", "D", "Finish"], placed);
        Assert.Same(level.finishLayer!.GameObject, level.instLayers[^1]);
        // Placing the finish also clears the started flag, which the revive below sets off again.
        Assert.False(level.didLevelStart);

        // A revive starts the level again: nothing more to place.
        level.OnLevelStart();
        Host.Step();
        // Start, six normal layers and the finish make eight.
        Assert.Equal(8, Layers.Instantiated);
    }

    [Fact]
    public void The_chain_is_built_and_combined_with_the_level_and_a_step_only_switches_the_next_layer_on()
    {
        Cohort.levelDesign.frontLayerNumber = 2;
        Cohort.levelDesign.backLayerNumber = 1;
        var level = BuildLevel("A", "B", "C", "D");

        // Start, four normal layers and the finish: all built now, the ones not placed yet switched off.
        Assert.Equal(6, Layers.Instantiated);
        Assert.Equal(["Start", "A", "B"], level.instLayers.ConvertAll(l => l.Name));
        var waiting = level.Transform.Find(Level.WaitingContainerName)!;
        Assert.Equal(["C", "D", "Finish"], Enumerable.Range(0, waiting.ChildCount).Select(i => waiting.GetChild(i).Name));
        Assert.False(waiting.GameObject.ActiveInHierarchy);
        var c = waiting.GetChild(0).GameObject;
        // Inactive objects must be included here, because the layer still sits under the
        // switched-off container; its batch already exists before it is placed.
        Assert.Single(c.GetComponentsInChildren<StaticBatch>(includeInactive: true));
        Assert.Empty(RuntimeStaticBatchingManager.Instance!.pendingControllers);

        level.OnLevelStart();
        // Standing on A leaves only B ahead, one short of the front count of two, so C is due.
        Runner.StandPastHalf(LayerAt(level, 1));
        Host.Step();

        // The same object is moved out of the waiting container and under the level, not created
        // anew.
        Assert.Same(c, level.instLayers[^1]);
        Assert.True(c.ActiveInHierarchy);
        Assert.Same(level.Transform, c.Transform.Parent);
        Assert.Single(c.GetComponentsInChildren<StaticBatch>());
        Assert.Equal(6, Layers.Instantiated);
    }

    [Fact]
    public void A_step_due_several_layers_near_the_end_places_the_finish_when_the_count_is_reached()
    {
        Cohort.levelDesign.frontLayerNumber = 3;
        Cohort.levelDesign.backLayerNumber = 1;
        var level = BuildLevel("A", "B", "C", "D");
        Assert.Equal(["Start", "A", "B", "C"], level.instLayers.ConvertAll(l => l.Name));
        level.OnLevelStart();

        // The runner turns up on the last placed layer: three are due, one normal is left.
        Runner.StandPastHalf(LayerAt(level, 3));
        Host.Step();

        // From C at index 3, one layer is kept behind, so Start and A go. D and the finish are all
        // that is left to place, so only two layers come ahead instead of three.
        Assert.Equal(["B", "C", "D", "Finish"], level.instLayers.ConvertAll(l => l.Name));
        Assert.NotNull(level.finishLayer);
        // Layers placed on the way are batched as they come.
        Assert.All(level.instLayers, l => Assert.Single(l.GetComponentsInChildren<StaticBatch>()));
        Assert.Empty(RuntimeStaticBatchingManager.Instance!.pendingControllers);
        Assert.Equal(level.levelLength + 1, level.currentLayerIndex);
        Host.Step();
        // A further frame past the end must create nothing: Start, four normal layers and the
        // finish are still six.
        Assert.Equal(6, Layers.Instantiated);
    }

    [Fact]
    public void A_level_its_first_layers_use_up_places_its_finish_on_the_next_frame_not_on_the_tap_that_starts_it()
    {
        Cohort.levelDesign.frontLayerNumber = 2;
        var level = BuildLevel("A", "B");
        Assert.Null(level.finishLayer);
        // Without a finish layer the offset is a plain -5; once the finish is placed, its height
        // is added to that.
        Assert.Equal(-5f, level.FinishLayerOffsetPos);

        // Behind the level load: the run has not started.
        Host.Step();
        Assert.NotNull(level.finishLayer);
        Assert.Equal(level.finishLayer!.Transform.Position.Y - 5f, level.FinishLayerOffsetPos);
        // Taken after the finish is in, so that any layer created by starting the level would show
        // up as a difference.
        var placed = Layers.Instantiated;

        level.OnLevelStart();
        Host.Step();
        Assert.Equal(placed, Layers.Instantiated);
        Assert.Same(level.finishLayer.GameObject, level.instLayers[^1]);
    }
}
