using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;
using Longpole.Game.Tests.Player;

namespace Longpole.Game.Tests.Play;

/// <summary>The whole game scene with the bot playing: a level won on its finish layer leads to the next one.</summary>
[Collection("Player")]
public sealed class LevelToLevelTests : PlayerFixture
{
    public LevelToLevelTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Templates.Unregister(CharacterTemplate);
        DesignLink.Current = new StandInDesign { gravity = DesignData.LoadedCohort.gravity };
    }

    public override void Dispose()
    {
        DesignLink.Current = new StandInDesign();
        base.Dispose();
    }

    [Fact]
    public void Autopilot_wins_level_one_on_its_finish_and_level_two_loads()
    {
        SavedData.Instance.CurrentLevelIndex = 0;
        PlayerLevel.Current = null;
        var pages = new GameObject("UIManager").AddComponent<StandInPages>();
        var root = new GameObject("GameManager");
        var levels = root.AddComponent<LevelManager>();
        PlayerScene.Build();
        root.AddComponent<GameManager>();
        GameSceneExtras.Complete();
        Autopilot.Install(Host);
        var wins = 0;
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelWin += () => wins++;
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;

        Assert.True(Host.RunUntil(() => wins > 0 || deaths.Count > 0, 120f), "level 1 ends");
        Assert.Equal(1, wins);
        Assert.Empty(deaths);
        var pc = PlayerController.Instance!;
        Assert.Same(levels.FinishLayer, pc.character!.LightLayerCheck);
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(1, GameStore.Keys.GetInt(SavedData.CurrentLevelIndexKey));

        // The win page continues to the main page, which loads level 2; the bot starts it.
        Assert.True(Host.RunUntil(() => pages.WinPagesOpened == 1 && pages.CurrentPage == StandInPages.Main, 10f), pages.CurrentPage);
        Assert.True(Host.RunUntil(() => levels.loadedLevelInfo?.levelIndex == 1 && pc.state == PlayerState.Playing, 10f), $"{pc.state}");
        Host.RunFor(2f);
        Assert.Equal(1, wins);
        Assert.Empty(deaths);
    }
}
