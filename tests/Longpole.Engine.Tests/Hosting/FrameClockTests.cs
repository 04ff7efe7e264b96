/*
 * Checks that small timing noise does not disturb the fixed-step count. One test feeds uneven
 * frames to a headless host and counts fixed updates with a component; the other calls the
 * snapping function directly.
 */
using Longpole.Engine;

namespace Longpole.Engine.Tests.Hosting;

public sealed class FrameClockTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class StepCounter : Component, IFixedUpdatable
    {
        public int Steps;

        public void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_display_at_the_step_rate_gets_exactly_one_step_every_frame_despite_timer_noise()
    {
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        // The fixed seed repeats the same frame lengths on each run.
        var rng = new Random(7);
        var uneven = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Frames a little long, as a frame limiter or a vsync clock gives them, with now and then a short one.
            var dt = Time.FixedStep + (float)(rng.NextDouble() * 0.00045) - (i % 97 == 0 ? 0.0003f : 0f);
            var before = counter.Steps;
            _host.Frame(dt);
            // Counts frames that ran no step as well as those that ran two or more.
            uneven += counter.Steps - before == 1 ? 0 : 1;
        }

        Assert.Equal(0, uneven);
    }

    /// <summary>
    /// With a step of 1/60 s, 0.0333 is within 0.00004 of two steps and snaps, while 0.0172 is
    /// about 0.0005 over one step and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.0172f, 0.0172f)]
    [InlineData(0.0333f, 2f / 60f)]
    [InlineData(0.0249f, 0.0249f)]
    [InlineData(0.004f, 0.004f)]
    [InlineData(0.1f, 0.1f)]
    public void Only_frames_close_to_a_whole_number_of_steps_are_snapped(float dt, float expected) =>
        Assert.Equal(expected, EngineHost.SnapToSteps(dt), 6);
}
