/*
 * Checks track objects that go on working after they are touched: the cube wall, the invincibility
 * power-up and the pole's look, chests and colour switchers. The tests place an object ahead of
 * the runner, or raise the hub event themselves, and then advance the host by set times to look at
 * the state before, during and after the reaction. Settings on the loaded cohort are changed
 * before the run starts.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Track;

/// <summary>A stand-in for the chest manager of the chests and skins: says whether a chest may be given.</summary>
public sealed class TestChestManager : Component, IChestCollectManager
{
    public bool available = true;

    public bool IsAvailable() => available;
}

/// <summary>The objects whose reaction lasts beyond the touch: the cube wall, the invincibility, chests, colour switchers.</summary>
[Collection("Player")]
public sealed class LastingObjectTests : TrackObjectFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cube_wall_finishes_only_when_its_last_cube_has_arrived_and_then_lets_the_runner_through(bool blockByBlock)
    {
        // The wall must behave the same with and without the delay between cubes, so the whole run
        // is repeated for both.
        DesignData.LoadedCohort.artDesign.enableTetrisCubeFillDelay = blockByBlock;
        var warnings = new List<string>();
        void OnLog(LogEntry e)
        {
            // Collects errors as well as warnings, so the run fails if the wall reports trouble
            // even when its end state is right.
            if (e.Level >= LogLevel.Warning)
            {
                warnings.Add(e.Message);
            }
        }

        Log.Written += OnLog;
        try
        {
            RunToTheWall();
        }
        finally
        {
            // The log event is shared, so the handler must come off even when an assertion throws;
            // otherwise it would go on collecting during later tests.
            Log.Written -= OnLog;
        }

        Assert.Empty(warnings);
    }

    private void RunToTheWall()
    {
        Run();
        var wall = Place("TetrisWall", 0f, 22f).GetComponent<TetrisWall>()!;
        var cubes = wall.GetComponentsInChildren<TetrisCube>();
        Host.Step();
        Assert.Equal(3, wall.emptySlotsOrigCount);

        // The last cube has just been touched: it is still on its way, and so the wall still stands.
        while (!cubes[2].didHit)
        {
            Host.Step();
        }

        Assert.True(cubes[2].inAnim);
        // Despite its name, emptySlotsCount rises as cubes arrive: 1 or 2 here, with the last cube
        // under way, and 3 once the wall is full. The emptySlots list runs the other way and ends
        // empty.
        Assert.InRange(wall.emptySlotsCount, 1, 2);
        Assert.False(wall.didPlayAnim);
        Assert.False(wall.deathcollider!.IsDestroyed);

        Host.RunFor(2.5f);
        Assert.True(wall.didPlayAnim);
        Assert.Equal(3, wall.emptySlotsCount);
        Assert.Empty(wall.emptySlots);
        Assert.DoesNotContain(Raised, r => r.StartsWith("die", StringComparison.Ordinal));
        // Being more than 1 m beyond the wall shows that the runner passed through it, not just
        // that it survived.
        Assert.True(Player.Position.Z > wall.Transform.Position.Z + 1f);
    }

    [Fact]
    public void A_runner_that_reaches_the_wall_before_its_last_cube_dies()
    {
        // Slow enough that the cubes are still under way when the runner arrives, so the wall has
        // not opened.
        DesignData.LoadedCohort.artDesign.tetrisCubeFillSpeed = 1f;
        Run();
        var wall = Place("TetrisWall", 0f, 22f).GetComponent<TetrisWall>()!;
        Host.RunFor(3f);
        Assert.False(wall.didPlayAnim);
        Assert.Contains("die Fall", Raised);
    }

    [Fact]
    public void Invincibility_outlasts_the_layer_it_was_picked_up_in_and_ends_after_its_time()
    {
        Run();
        var layer = new GameObject("Layer").AddComponent<Layer>();
        var root = new GameObject("Level");
        Level.LevelRoot = root.Transform;
        var powerUp = Place("Invincibility", 0f, 3f, layer.Transform).GetComponent<InvincibilityPowerUp>()!;
        Host.RunFor(0.6f);
        Assert.True(Player.IsInvincible);
        Assert.InRange(powerUp.ProgressLeft, 0.8f, 1f);

        // Streaming takes the layer away behind the runner.
        GameObject.Destroy(layer.GameObject);
        // Destroying a layer takes its children with it, so the power-up can only survive if it
        // has left the layer it was placed under.
        Host.RunFor(1f);
        Assert.False(powerUp.IsDestroyed);
        Assert.True(Player.IsInvincible);

        // Part of the time has already run, so waiting the full duration again is sure to pass the
        // end.
        Host.RunFor(DesignData.LoadedCohort.invincibilityPowerUpDuration);
        Assert.True(powerUp.IsDestroyed);
        Assert.False(Player.IsInvincible);
        Assert.Equal(["invincible True", "invincible False"], Raised);
    }

    [Fact]
    public void The_pole_keeps_the_invincibility_look_until_the_latest_power_up_ends_and_the_fever_sets_it_too()
    {
        Run();
        var pole = new GameObject("PoleInHand");
        var renderer = pole.AddComponent<Longpole.Engine.Rendering.MeshRenderer>();
        var plain = new Longpole.Engine.Rendering.Material("PolePiece");
        var shining = new Longpole.Engine.Rendering.Material("Invincibility");
        renderer.SharedMaterial = plain;
        var look = pole.AddComponent<PoleMaterialTempModifier>();
        look.InvincibilityMaterial = shining;
        Host.Step();
        // Set by hand after the first step, so the modifier has a known material to go back to.
        look.defaultMat = plain;
        var first = new GameObject("First").AddComponent<InvincibilityPowerUp>();
        var second = new GameObject("Second").AddComponent<InvincibilityPowerUp>();
        var g = ActionsController.Instance.gameplayEvents;

        g.SendOnCollectInvincibility(first, true);
        g.SendOnCollectInvincibility(second, true);
        // The first power-up ends while the second still runs, so its end must not take the look
        // away.
        g.SendOnCollectInvincibility(first, false);
        Assert.Equal("Invincibility", renderer.SharedMaterial!.Name);
        Host.RunFor(0.5f);
        // A texture offset other than zero shows that the shining material is being moved over
        // time.
        Assert.NotEqual(System.Numerics.Vector2.Zero, renderer.SharedMaterial.TextureOffset);
        g.SendOnCollectInvincibility(second, false);
        Assert.Same(plain, renderer.SharedMaterial);

        g.SendOnFeverStart(true);
        Assert.Equal("Invincibility", renderer.SharedMaterial!.Name);
        g.SendOnFeverStart(false);
        Assert.Same(plain, renderer.SharedMaterial);
    }

    /// <summary>
    /// With a chest to give, the chest is still there after one step and is then collected. With
    /// none, it is gone after that step, before the runner can reach it.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "chest" })]
    [InlineData(false, new string[0])]
    public void A_chest_stays_only_while_the_chest_manager_has_one_to_give(bool available, string[] expected)
    {
        new GameObject("Chests").AddComponent<TestChestManager>().available = available;
        Run();
        var chest = Place("Chest", 0f, 4f);
        Host.Step();
        Assert.Equal(!available, chest.IsDestroyed);
        Host.RunFor(1.5f);
        Assert.Equal(expected, Raised);
    }

    /// <summary>
    /// Having no manager must count the same as a manager with nothing to give.
    /// </summary>
    [Fact]
    public void Without_a_chest_manager_a_chest_removes_itself()
    {
        Run();
        var chest = Place("Chest", 0f, 4f);
        Host.Step();
        Assert.True(chest.IsDestroyed);
    }

    [Fact]
    public void A_colour_switcher_that_is_hit_plays_its_hit_and_goes_when_the_hit_is_over()
    {
        Run();
        // Placed 30 m ahead, beyond the runner's reach in this short run, so PlayHitAnim is the
        // only hit. The switcher must still be there after 0.1 s and gone by 0.6 s.
        var switcher = Place("ColorSwitcher1", 0f, 30f).GetComponent<ColorSwitcher>()!;
        Host.Step();
        switcher.PlayHitAnim();
        Host.RunFor(0.1f);
        Assert.False(switcher.IsDestroyed);
        Host.RunFor(0.5f);
        Assert.True(switcher.IsDestroyed);
    }
}
