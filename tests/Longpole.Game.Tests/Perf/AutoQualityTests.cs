/*
 * Checks how a device is ranked and what the rank does to the camera's far clip. The processor and
 * graphics ratings are tested on their own with values at and just below their thresholds, then
 * AssessQuality combines both into one device rank.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Perf;

public sealed class AutoQualityTests
{
    /// <summary>
    /// Neighbouring rows show the thresholds. With 1399 MHz and 1199 MB in both, two cores still
    /// rate LOW_END and one core drops to VERY_LOW_END.
    /// </summary>
    [Theory]
    [InlineData(8, 2000, 4000, DeviceRank.HIGH_END)]
    [InlineData(8, 2000, 2500, DeviceRank.HIGH_END)]
    [InlineData(7, 1999, 3999, DeviceRank.MID_END)]
    [InlineData(4, 1700, 1199, DeviceRank.MID_END)]
    [InlineData(3, 1699, 2499, DeviceRank.LOW_END)]
    [InlineData(2, 1399, 1199, DeviceRank.LOW_END)]
    [InlineData(1, 1399, 1199, DeviceRank.VERY_LOW_END)]
    public void ProcessorRankSumsCorePointsClockPointsAndMemoryPoints(int cores, int mhz, int ramMb, DeviceRank expected) =>
        Assert.Equal(expected, AutoQuality.CpuRating.Rate("cpu", cores, mhz, ramMb).rank);

    /// <summary>
    /// The lowest input, all zero and single-threaded, still gives LOW_END. At shader level 45,
    /// multi-threading lifts the rank to HIGH_END even with less memory.
    /// </summary>
    [Theory]
    [InlineData(false, 45, 2048, DeviceRank.MID_END)]
    [InlineData(true, 50, 4000, DeviceRank.HIGH_END)]
    [InlineData(true, 45, 1200, DeviceRank.HIGH_END)]
    [InlineData(false, 50, 0, DeviceRank.MID_END)]
    [InlineData(false, 40, 1200, DeviceRank.MID_END)]
    [InlineData(false, 39, 1199, DeviceRank.LOW_END)]
    [InlineData(false, 0, 0, DeviceRank.LOW_END)]
    public void GraphicsRankStartsAtOneAndNeverRatesVeryLow(bool multiThreaded, int shaderLevel, int ramMb, DeviceRank expected) =>
        Assert.Equal(expected, AutoQuality.GpuRating.Rate(0, "gpu", multiThreaded, shaderLevel, ramMb).rank);

    [Fact]
    public void TheDeviceTakesTheLowerRankAndBelowTheTopTheCameraUsesTheShortFarClip()
    {
        // The settings object is not handed to AssessQuality, yet its clippingPlane follows the
        // latest assessment.
        var settings = new GameSettings { clippingPlaneAndroid = 220f, clippingPlaneAndroidLow = 140f };
        try
        {
            AutoQuality.AssessQuality(new DeviceFacts("box", "cpu", 8, 2000, 4096, 0, "gpu", false, 45, 2048));
            Assert.Equal((DeviceRank.HIGH_END, DeviceRank.MID_END, DeviceRank.MID_END),
                (AutoQuality.Device!.cpu.rank, AutoQuality.Device.gpu.rank, AutoQuality.DeviceQuality));
            Assert.Equal(140f, settings.clippingPlane);

            AutoQuality.AssessQuality(new DeviceFacts("box", "cpu", 8, 2000, 4096, 0, "gpu", true, 50, 4096));
            Assert.Equal(220f, settings.clippingPlane);
        }
        finally
        {
            // The assessed device is static state, so it is reset even when an assertion fails.
            Longpole.Engine.RunStatics.ResetAll();
        }
    }
}
