using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>Each shipped cohort's first level, played by the bot, ends in the cohort's own finish and pays out.</summary>
public sealed class CohortFinishTests : BootFixture
{
    [Theory]
    [InlineData("f1_3l2sh", FinishTypes.FinishType1, 0)]
    [InlineData("f2_smooth", FinishTypes.FinishType2, 0)]
    [InlineData("f3_jump", FinishTypes.FinishType3, 0)]
    [InlineData("f4_colorswitch", FinishTypes.FinishType1, 0)]
    [InlineData("f1_3l2sh", FinishTypes.FinishType1, 4)]
    public void A_level_ends_in_the_cohorts_finish_and_the_saved_coins_grow_by_what_it_paid(string cohort, FinishTypes type, int levelIndex)
    {
        Boot(cohort);
        GameSceneExtras.Complete();
        Host.Step();
        if (levelIndex > 0)
        {
            SavedData.Instance.CurrentLevelIndex = levelIndex;
            LevelManager.Instance!.LoadLevel(false);
        }

        Autopilot.Install(Host);
        var wins = 0;
        var deaths = new List<DieType>();
        var pc = PlayerController.Instance!;
        ActionsController.Instance.gameStateEvents.onLevelWin += () => wins++;
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;

        Assert.True(Host.RunUntil(() => wins > 0 || deaths.Count > 0, 120f), $"level 1 ends; at {pc.Position}");
        Assert.Equal(type, DesignData.LoadedCohort.finishType);
        Assert.True(deaths.Count == 0, deaths.Count == 0 ? "" : $"{deaths[0]} at {pc.Position} on {pc.TouchingLayer?.Name}");
        Assert.Equal(1, wins);
        Assert.Same(LevelManager.Instance!.FinishLayer, pc.character!.LightLayerCheck);
        var finish = type switch
        {
            FinishTypes.FinishType1 => (Type)typeof(FinishType1),
            FinishTypes.FinishType2 => typeof(FinishType2),
            _ => typeof(FinishType3),
        };
        Assert.IsType(finish, pc.character.finishMech);

        // The boxes paid with the first type; the second landed on a paying step, not the catch-all. A boss
        // level ends on its one volume whatever the type.
        var boss = LevelManager.Instance!.loadedLevelInfo!.isBossLevel;
        Assert.Equal(levelIndex > 0, boss);
        if (boss)
        {
            Assert.Equal(1f, pc.scoring.finishMultiplier);
        }
        else if (pc.character.finishMech is FinishType1 boxes)
        {
            Assert.True(boxes.coinsToAdd > 0);
        }
        else
        {
            // A paying step, or the bridge the lava ate the pole up on.
            Assert.True(pc.scoring.finishMultiplier > 1f, $"x{pc.scoring.finishMultiplier}");
        }

        Assert.True(pc.scoring.currentCoins > 0, $"{pc.scoring.currentCoins} coins");
        Assert.Equal(pc.scoring.currentCoins, SavedData.Instance.SoftCurrency);

        // The win page shows the layout of the cohort's finish type; a boss level leads on only through the balloons.
        Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.levelwinPage, 10f));
        var tab = Ui.levelwinPage!.pageTabsContainer!.GetChild((int)type).GameObject;
        Assert.True(tab.ActiveSelf, tab.Name);
        var shown = tab.GetComponent<LevelWinTab>()!;
        Assert.True(Host.RunUntil(() => shown.nextButton!.GameObject.ActiveSelf || shown.balloonButton!.GameObject.ActiveSelf, 5f));
        Assert.Equal(boss, shown.balloonButton!.GameObject.ActiveSelf);
        Assert.Equal(!boss, shown.nextButton!.GameObject.ActiveSelf);
        Assert.Empty(UnexpectedErrors());
    }
}
