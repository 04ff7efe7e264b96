/*
 * Checks that a registered texture is painted in advance on another thread and that fetching it
 * afterwards reuses that result.
 */
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Rendering;

public sealed class GeneratedTexturesTests
{
    [Fact]
    public void PaintedAheadOnThePoolOnceSoTheFirstDrawDoesNotPaint()
    {
        var caller = Environment.CurrentManagedThreadId;
        var paintedOn = -1;
        var paintings = 0;
        var painted = new ManualResetEventSlim();
        // Comes before the registration, so textures registered later must be painted ahead as
        // well.
        GeneratedTextures.PaintAhead();
        GeneratedTextures.Register("test/painted-ahead", 64, 64, () =>
        {
            paintedOn = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref paintings);
            var rgba = new byte[64 * 64 * 4];
            // Signals before the painter has returned, so the fetch below may overlap its end; the
            // count of 1 demands that it still does not paint again.
            painted.Set();
            return rgba;
        });

        Assert.True(painted.Wait(TimeSpan.FromSeconds(30)), "the texture was not painted ahead");
        Assert.NotEqual(caller, paintedOn);
        Assert.True(GeneratedTextures.TryGet("test/painted-ahead", out var width, out var height, out var pixels));
        Assert.Equal((64, 64, 64 * 64 * 4), (width, height, pixels.Length));
        Assert.Equal(1, paintings);
    }
}
