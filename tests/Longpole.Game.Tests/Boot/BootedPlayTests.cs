/*
 * Boots the game on the shipped assets, lets an autopilot play the first level, and checks that it
 * reaches a finish layer with no death, one counted game and no unexpected error.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Boot;

public sealed class BootedPlayTests : BootFixture
{
    [Fact]
    public void The_autopilot_plays_the_booted_first_level_to_its_finish()
    {
        Boot();
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        Autopilot.Install(Host);
        var player = PlayerController.Instance!;
        bool OnFinishLayer() => player.character?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish };

        Assert.True(Host.RunUntil(() => player.state == PlayerState.Playing, 5f), "the level starts");
        Assert.Same(player.character!.Transform, CameraManager.Instance!.gameplayCamera!.character);
        // A death ends the wait too, so a lost run fails on the deaths list below rather than
        // after 90 seconds.
        Assert.True(Host.RunUntil(() => OnFinishLayer() || deaths.Count > 0, 90f), $"at {player.Position}");

        Assert.Empty(deaths);
        Assert.Equal(1, SavedData.Instance.GetSafeInt(PublisherSdk.GameCountKey, 0));
        Assert.Empty(UnexpectedErrors());
    }
}
