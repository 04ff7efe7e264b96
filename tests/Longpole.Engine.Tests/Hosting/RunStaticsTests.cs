/*
 * Checks that static state changed in one run is put back for the next. The test dirties engine
 * settings and its own holder under one host, then starts a second host and expects the starting
 * values.
 */
using Longpole.Engine;
using Longpole.Engine.Audio;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Hosting;

public sealed class RunStaticsTests
{
    private static class Holder
    {
        public static int Value;

        /// <summary>
        /// Runs on the first access to Holder, so the reset is registered before the test's write
        /// of 7 lands.
        /// </summary>
        static Holder() => RunStatics.Join(static () => { Value = 0; _ = Late.Value; });
    }

    // First touched by Holder's reset, so it joins while the list is being walked.
    private static class Late
    {
        public static int Value = 5;

        static Late() => RunStatics.Join(static () => Value = 5);
    }

    [Fact]
    public void A_new_host_puts_back_what_the_last_run_changed_including_a_holder_that_joins_during_the_reset()
    {
        using (var host = new HeadlessHost())
        {
            Time.TimeScale = 0.5f;
            host.Step(3);
            QualitySettings.Level = 0;
            RenderSettings.Fog = true;
            AudioListener.Volume = 0.2f;
            Holder.Value = 7;
        }

        using (new HeadlessHost())
        {
            Assert.Equal((1f, 0, QualitySettings.Names.Length - 1, false, 1f, 0), (Time.TimeScale, Time.FrameCount, QualitySettings.Level, RenderSettings.Fog, AudioListener.Volume, Holder.Value));
            // Late starts at 5, so it must be changed first for the reset to show.
            Late.Value = 9;
            RunStatics.ResetAll();
            Assert.Equal(5, Late.Value);
        }
    }
}
