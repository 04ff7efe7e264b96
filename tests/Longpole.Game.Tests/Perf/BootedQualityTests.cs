/*
 * Plays a run in the booted game to check that the game manager starts and ends the frame-rate
 * measurement, and that the resulting quality step waits for the next level load.
 */
using Longpole.Engine.Rendering;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Perf;

public sealed class BootedQualityTests : BootFixture
{
    [Fact]
    public void TheGameManagerMeasuresEachRunAndTheNextLoadAppliesTheStep()
    {
        Boot();
        var fc = FpsController.Instance!;
        Host.Step();
        // Level 2 leaves room for one step up to 3.
        fc.SetQualityLevel(2);
        Autopilot.Install(Host);
        var player = PlayerController.Instance!;

        Assert.True(Host.RunUntil(() => player.state == PlayerState.Playing, 5f), "the level starts");
        Assert.True(fc.isSessionRecording);
        Host.RunFor(1f);
        // A death ends the measured session just as the run itself ends.
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);
        Assert.False(fc.isSessionRecording);

        // A headless run holds 60 frames a second: one step up, at the next load, saved for the next launch.
        Assert.Equal(1, fc.pendingQualityChange);
        GameManager.Instance!.LoadLevel();
        Assert.Equal((3, 3), (QualitySettings.Level, GameStore.Keys.GetInt(FpsController.PlayerPrefsKey, -1)));
    }
}
