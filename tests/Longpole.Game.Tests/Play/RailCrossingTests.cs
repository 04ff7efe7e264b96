/*
 * Boots the game, loads level index 2 and lets the autopilot play it with its start pole. Handlers
 * on the gameplay and state events record rail changes, pole drops and deaths during the run.
 * Those records, with the runner's final state, show that it rode the rails across and landed
 * alive with its pole.
 */
using System.Numerics;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>The booted game with the bot playing: a start pole carries the runner over a shipped rail gap.</summary>
public sealed class RailCrossingTests : BootFixture
{
    [Fact]
    public void The_autopilot_with_its_start_pole_rides_the_rails_over_the_gap_of_level_3_and_lives()
    {
        Boot();
        SavedData.Instance.CurrentLevelIndex = 2;
        GameSceneExtras.Complete();
        LevelManager.Instance!.LoadLevel(false);
        Autopilot.Install(Host);
        var rails = new List<bool>();
        var drops = 0;
        var deaths = new List<DieType>();
        var events = ActionsController.Instance;
        events.gameplayEvents.onRailEnable += (on, _) => rails.Add(on);
        events.gameplayEvents.onDropPole += () => drops++;
        events.gameStateEvents.onLevelDie += deaths.Add;
        var pc = PlayerController.Instance!;
        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing, 10f), $"{pc.state}");
        var gap = LevelManager.Instance.level!.instLayers.Single(l => l.Name.StartsWith("LayerRailGap", StringComparison.Ordinal)).Transform;
        // The far ground of the gap, and a few metres on it.
        var past = gap.TransformPoint(new Vector3(0f, 0f, 24f));

        // The dot product turns positive once the runner is beyond the point along the gap's own
        // forward, whichever way the layer faces. A death also ends the wait, so a failed run
        // stops early.
        var crossed = Host.RunUntil(() => deaths.Count > 0 || Vector3.Dot(pc.Position - past, gap.Forward) > 0f, 30f);

        Assert.True(crossed, $"still {pc.state} at {pc.Position}");
        Assert.Empty(deaths);
        Assert.Equal(0, drops);
        // Exactly one ride: on, then off. A runner that lost the rails and caught them again would
        // add a second pair.
        Assert.Equal(new[] { true, false }, rails);
        Assert.True(pc.character!.IsGrounded);
        Assert.True(pc.character.HasPole);
    }
}
