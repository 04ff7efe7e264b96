/*
 * Boots the whole game on a shipped level and lets the autopilot play, to show that coins, cutters
 * and pole pieces work together in a real run. Counters on the hub events and the pole's scale are
 * watched until the cut pole has grown again, or until the runner dies, wins or runs out of time.
 */
using Longpole.Engine.Storage;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Track;

/// <summary>The booted game, a shipped level and the bot: the track objects do their part of a real run.</summary>
public sealed class TrackRunTests : BootFixture
{
    [Fact]
    public void On_level_3_the_bot_takes_coins_and_a_pole_piece_and_its_pole_is_cut_and_grows()
    {
        // Level 3 opens on a straight with coins, then the cutters layer: three cutters beside the line and
        // a pole piece after them.
        using (var store = DataStore.Open(DataDir))
        {
            // The index counts from 0, so 2 is level 3. It has to be written, and the store
            // closed, before Boot starts the game that reads it.
            store.Keys.SetInt(SavedData.CurrentLevelIndexKey, 2);
        }

        Boot("f1_3l2sh");
        GameSceneExtras.Complete();
        Autopilot.Install(Host);
        var pc = PlayerController.Instance!;
        var g = ActionsController.Instance.gameplayEvents;
        var coins = 0;
        var pieces = 0;
        var cuts = 0;
        g.onPlayerHitCoin += (_, _, _) => coins++;
        g.onCollectPole += _ => pieces++;
        // The event may carry no transform, and other things may cut, so only cuts by a PoleCutter
        // count.
        g.onFakeCutPole += t => cuts += t != null && t.GetComponent<PoleCutter>() != null ? 1 : 0;
        var deaths = new List<DieType>();
        var wins = 0;
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        ActionsController.Instance.gameStateEvents.onLevelWin += () => wins++;

        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing, 10f), $"{pc.state}");
        var start = pc.CurrentPoleScale;
        var shortest = start;
        var grownAfterCut = false;
        Host.RunUntil(() =>
        {
            var scale = pc.CurrentPoleScale;
            // Compared before shortest is updated. From 6, a cut to 5 makes shortest 5, and a
            // later 5.5 is above 5.01, so the pole has grown. Growth before the first cut does not
            // count.
            grownAfterCut |= scale > shortest + 0.01f && shortest < start;
            shortest = MathF.Min(shortest, scale);
            // The result of this wait is not asserted; the checks below tell which part was
            // missing.
            return grownAfterCut || deaths.Count > 0 || wins > 0;
        }, 30f);

        Assert.True(deaths.Count == 0, $"died: {string.Join(", ", deaths)} at {pc.Position}, layers {string.Join(" ", LevelManager.Instance!.level!.instLayers.ConvertAll(l => l.Name + "@" + l.Transform.Position + "-" + l.GetComponent<Layer>()!.EndPointPosition))}");
        Assert.True(coins > 0, "no coin taken");
        Assert.True(cuts > 0 && shortest < start, $"the pole was not cut (shortest {shortest} of {start})");
        Assert.True(pieces > 0 && grownAfterCut, $"no piece grew the cut pole ({pieces} pieces)");
    }
}
