/*
 * Checks the easing functions as plain calculations from progress to eased value, with no host or
 * frames. One theory runs over the whole Ease enum for end points and sane values, a second pins
 * known values, and the facts cover overshoot and easing by an AnimationCurve.
 */
using Longpole.Engine.Tweening;

namespace Longpole.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFromZeroToOneWithoutNaN(Ease ease)
    {
        // Compared exactly, without a tolerance: a small error at either end would leave a tween
        // beside its target.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        for (var i = 0; i <= 200; i++)
        {
            var v = Eases.Evaluate(ease, i / 200f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 200f} gave {v}");
            // Back and Elastic overshoot, but not wildly.
            Assert.InRange(v, -0.6f, 1.6f);
        }
    }

    /// <summary>
    /// Some values can be checked by hand: InExpo is 2^(10 * (0.5 - 1)) = 0.03125, and OutCirc is
    /// sqrt(1 - 0.25) = 0.8660254.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    public void EaseValuesAtKeyPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void OvershootingEasesLeaveTheRange()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void CurveEaseReadsAcrossTheCurvesSpan()
    {
        // The curve is two seconds long, so progress 0.5 must be read at time 1, giving 0.5.
        // Reading it at time 0.5 would give 0.25.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, Eases.Evaluate(curve, 0.5f), 4);
        Assert.Equal(1f, Eases.Evaluate(curve, 1f), 4);
        // A curve with no keys falls back to linear progress.
        Assert.Equal(0.3f, Eases.Evaluate(new AnimationCurve(), 0.3f), 4);
    }
}
