using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>
/// The booted game with the bot playing never sits forever: the gaps the level's end-point offsets open
/// between layers end the run instead of catching the runner on the next layer's front edge.
/// </summary>
public sealed class LevelEndsTests : BootFixture
{
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(30)]
    [InlineData(31)]
    // Its multi-tap finish follows a left corner, far from the world's centre line.
    [InlineData(10, "f2_smooth")]
    // The steps' finish has no fall death at the usual height: a runner off a narrow layer's side still dies.
    [InlineData(21, "f2_smooth")]
    public void Autopilot_run_ends_in_a_win_or_a_death(int levelIndex, string cohort = "")
    {
        Boot(cohort);
        SavedData.Instance.CurrentLevelIndex = levelIndex;
        GameSceneExtras.Complete();
        LevelManager.Instance!.LoadLevel(false);
        Autopilot.Install(Host);
        var wins = 0;
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelWin += () => wins++;
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        var pc = PlayerController.Instance!;

        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing, 10f), $"{pc.state}");
        var ended = Host.RunUntil(() => wins > 0 || deaths.Count > 0, 60f);

        Assert.True(ended, $"still {pc.state} at {pc.character?.Transform.Position}, touching {pc.TouchingLayer?.Name}");
        Assert.Equal(1, wins + deaths.Count);
        Assert.NotEqual(PlayerState.Playing, pc.state);
    }

    // The ground's sideways limit is the rails' line: a runner at the edge (here, after the fans of level 22)
    // meets a rail's near end with its body and must get past it (onto the rails, or off them to its death)
    // instead of standing against it.
    [Fact]
    public void Runner_at_the_edge_gets_past_the_rails_near_end()
    {
        Boot("f2_smooth");
        SavedData.Instance.CurrentLevelIndex = 21;
        GameSceneExtras.Complete();
        LevelManager.Instance!.LoadLevel(false);
        Autopilot.Install(Host);
        var pc = PlayerController.Instance!;
        var onLayer = false;
        var rides = 0;
        var deaths = 0;
        ActionsController.Instance.gameplayEvents.onRailEnable += (on, _) => rides += on && onLayer ? 1 : 0;
        ActionsController.Instance.gameStateEvents.onLevelDie += _ => deaths++;

        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing, 10f), $"{pc.state}");
        bool Past()
        {
            onLayer |= pc.TouchingLayer?.Name == "LayerDoubleGap";
            return rides > 0 || deaths > 0;
        }

        Assert.True(Host.RunUntil(Past, 30f), $"still {pc.state} at {pc.character?.Transform.Position}, touching {pc.TouchingLayer?.Name}");
    }
}
