using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

/// <summary>A game scene of a stand-in level manager around the real game manager, UI and analytics, started and one frame in.</summary>
public abstract class GameSceneFixture : SpineFixture
{
    protected StandInLevelManager Levels = null!;
    protected GameManager Manager = null!;

    protected void BuildGameScene(SdkOptions? sdk = null)
    {
        PublisherSdk.Start(sdk ?? new SdkOptions { InitDelaySeconds = 0f, AdCountdownSeconds = 2f });
        var root = new GameObject("GameManager");
        Levels = root.AddComponent<StandInLevelManager>();
        UIInstaller.Build();
        new GameObject("Analytics").AddComponent<TqAnalytics>();
        Manager = root.AddComponent<GameManager>();
        Host.Step();
    }

    protected static UIManager Ui => UIManager.Instance!;

    /// <summary>What a tap on the main page asks of the game manager.</summary>
    protected void Tap() => GameManager.Instance!.StartLevel();
}
