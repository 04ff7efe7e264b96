using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

/// <summary>A game scene of stand-ins around the real game manager and analytics, started and one frame in.</summary>
public abstract class GameSceneFixture : SpineFixture
{
    protected StandInLevelManager Levels = null!;
    protected StandInPages Pages = null!;
    protected GameManager Manager = null!;

    protected void BuildGameScene(SdkOptions? sdk = null)
    {
        PublisherSdk.Start(sdk ?? new SdkOptions { InitDelaySeconds = 0f, AdCountdownSeconds = 2f });
        var root = new GameObject("GameManager");
        Levels = root.AddComponent<StandInLevelManager>();
        Pages = new GameObject("UIManager").AddComponent<StandInPages>();
        new GameObject("Analytics").AddComponent<TqAnalytics>();
        Manager = root.AddComponent<GameManager>();
        Host.Step();
    }

    /// <summary>A tap on the main page.</summary>
    protected void Tap() => GameManager.Instance!.StartLevel();
}
