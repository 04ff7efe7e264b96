namespace Longpole.Desktop.Tests;

public sealed class JitWarmUpTests
{
    [Fact]
    public void The_warm_up_goes_over_the_games_code_without_a_fault()
    {
        // It runs on a background thread of the game, where a fault that got out would end the process.
        System.Reflection.Assembly.Load("Longpole.Game");
        Assert.True(JitWarmUp.Run() > 5000);
    }
}
