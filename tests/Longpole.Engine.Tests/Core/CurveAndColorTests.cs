/*
 * Checks the engine's value helpers by direct calls: curve evaluation, colour parsing, rounding
 * and stepping towards a target. No host or shared state is involved, so each test stands alone.
 */
using Longpole.Engine;

namespace Longpole.Engine.Tests.Core;

public sealed class CurveAndColorTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void LinearCurveIsClampedOutsideItsKeys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 4);

    [Fact]
    public void HermiteUsesTangents()
    {
        var flat = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        Assert.True(flat.Evaluate(0.1f) < 0.1f, "ease-in starts slow");
        // Tangents of 3 at both ends overshoot the straight line early on.
        var steep = new AnimationCurve(new Keyframe(0, 0, 3, 3), new Keyframe(1, 1, 3, 3));
        // The Hermite form gives 0.15625 from the key values plus 3 x 0.09375 from the tangents,
        // 0.4375 in all.
        Assert.True(steep.Evaluate(0.25f) > 0.25f);
        // The key for time 1 is given last, out of time order, yet evaluating at 1 must return its
        // value 2.
        var three = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4), new Keyframe(1, 2));
        Assert.Equal(2f, three.Evaluate(1f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }

    /// <summary>
    /// Short form doubles each digit, a missing alpha means 1, and alpha 80 is 128 / 255 = 0.502.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("blue", 0f, 0f, 1f, 1f)]
    public void ParsesHtmlColours(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGGGGG")]
    [InlineData("chartreuse-ish")]
    public void RefusesBadColours(string text) => Assert.False(Color.TryParseHtml(text, out _));

    [Fact]
    public void RoundsHalvesToEven()
    {
        Assert.Equal(2, MathEx.RoundToInt(2.5f));
        Assert.Equal(4, MathEx.RoundToInt(3.5f));
        // 0.9 + 0.5 would pass the target, so the result stops at exactly 1.
        Assert.Equal(1f, MathEx.MoveTowards(0.9f, 1f, 0.5f));
    }
}
