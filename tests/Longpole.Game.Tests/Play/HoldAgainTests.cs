using System.Numerics;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>Hold to run, let go to stop, hold again to run: in the booted game, through the real finger.</summary>
public sealed class HoldAgainTests : BootFixture
{
    private static readonly Vector2 Field = new(540, 1200);

    // Down again during the stop ramp, and again after the standstill.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    public void A_new_hold_after_a_release_runs_again(float upSeconds)
    {
        Boot();
        var pc = PlayerController.Instance!;
        Assert.True(Host.RunUntil(() => pc.state == PlayerState.WaitingToStart && pc.character != null, 10f));
        Host.RunFor(1f);
        Host.Touch.Begin(Field);
        Assert.True(Host.RunUntil(() => pc.state == PlayerState.Playing, 5f), $"{pc.state}");
        Host.RunFor(2f);
        var running = pc.PlayerSpeed;
        Assert.True(running > 0f);

        Host.Touch.End();
        Host.RunFor(upSeconds);
        Assert.True(pc.PlayerSpeed < running);
        Host.Touch.Begin(Field);
        Host.RunFor(1f);

        Assert.Equal(PlayerState.Playing, pc.state);
        Assert.Equal(running, pc.PlayerSpeed);
        var z = pc.Position.Z;
        Host.RunFor(0.5f);
        Assert.True(pc.Position.Z - z > running * 0.4f, $"moved {pc.Position.Z - z}");
    }
}
