using Longpole.Game;

namespace Longpole.Game.Tests.UI;

/// <summary>Where the roll's arrow stands decides the multiplier; the button shows it rounded half to even.</summary>
public sealed class RollMultiplierTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 4f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.75f, 2.5f)]
    public void The_multiplier_is_largest_in_the_middle_and_one_at_either_end(float progress, float expected) =>
        Assert.Equal(expected, RollEndingButton.MultiplierAt(progress, 1f, 4f), 4);

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void Halves_round_to_the_even_neighbour(float multiplier, int shown) =>
        Assert.Equal(shown, RollEndingButton.Shown(multiplier));
}
