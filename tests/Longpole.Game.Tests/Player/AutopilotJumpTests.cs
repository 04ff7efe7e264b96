using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Player;

/// <summary>The bot in the cohort where letting go jumps.</summary>
public sealed class AutopilotJumpTests : BootFixture
{
    // A slow window sees the platform later and lifts the finger a long frame after it decided to.
    [Theory]
    [InlineData(60f)]
    [InlineData(15f)]
    public void The_bot_lets_go_before_a_platform_it_cannot_run_up_and_holds_through_the_rail_paths(float framesPerSecond)
    {
        Host.FrameTime = 1f / framesPerSecond;
        Boot("f3_jump");
        GameSceneExtras.Complete();
        using var levels = new AutopilotLevels(Host, "f3_jump");
        var events = ActionsController.Instance.gameplayEvents;
        var jumps = 0;
        var rides = 0;
        var ridesLeftByLettingGo = 0;
        events.onRelease += () =>
        {
            var mech = PlayerController.Instance?.character?.moveMech;
            if (mech is { IsOnRail: true })
            {
                ridesLeftByLettingGo++;
            }
            else if (mech is { IsGrounded: true })
            {
                jumps++;
            }
        };
        events.onRailEnable += (on, _) => rides += on ? 1 : 0;

        // Level 15: a launch pad up onto a platform, then a long ride over a gap.
        var result = levels.Play(14, maxAttempts: 1);

        Assert.True(result.Won, result.ToJson());
        Assert.Equal(0, result.Deaths);
        Assert.InRange(jumps, 1, 2);
        Assert.True(rides > 0);
        Assert.Equal(0, ridesLeftByLettingGo);
    }
}
