/*
 * Turns the facts of a device into one rank. AssessQuality hands them to DeviceRating.Rate, which
 * has CpuRating and GpuRating each add up points for their values and turn the sum into a rank,
 * then takes the weaker of the two. The result is kept in the static Device and DeviceQuality, so
 * the assessment has to run before other code can read more than their starting values.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The numbers must rise with the strength of the device, because DeviceRating compares ranks by
/// them.
/// </summary>
public enum DeviceRank
{
    VERY_LOW_END = 0,
    LOW_END = 1,
    MID_END = 2,
    HIGH_END = 3,
}

/// <summary>
/// Rates the machine once at start from its processor, memory and graphics device; below the top rank
/// the camera uses the shorter far clip.
/// </summary>
public static class AutoQuality
{
    static AutoQuality() => RunStatics.Join(static () => (DeviceQuality, Device) = (DeviceRank.VERY_LOW_END, null));

    /// <summary>The device rating's rank; VERY_LOW_END until assessed.</summary>
    public static DeviceRank DeviceQuality { get; private set; } = DeviceRank.VERY_LOW_END;

    /// <summary>The last assessment, for the log and the debug panel; null before.</summary>
    public static DeviceRating? Device { get; private set; }

    /// <summary>Rates this machine and sets <see cref="DeviceQuality"/>.</summary>
    public static void AssessQuality() => AssessQuality(DeviceFacts.Read());

    public static void AssessQuality(DeviceFacts facts)
    {
        Device = DeviceRating.Rate(facts);
        DeviceQuality = Device.rank;
        Log.Info($"AutoQuality: device rank {DeviceQuality} (processor {Device.cpu.rank}: {facts.ProcessorCount} threads, {facts.ProcessorFrequencyMhz} MHz, {facts.SystemMemoryMb} MB; graphics {Device.gpu.rank}: '{facts.GraphicsDeviceName}', shader level {facts.GraphicsShaderLevel}, {facts.GraphicsMemoryMb} MB)");
    }

    public const int NO_POINT = 0;
    public const int LOW_POINT = 1;
    public const int MID_POINT = 2;
    public const int HIGH_POINT = 3;

    /// <summary>Points for a value against three rising thresholds.</summary>
    internal static int Points(int value, int low, int mid, int high) =>
        value >= high ? HIGH_POINT : value >= mid ? MID_POINT : value >= low ? LOW_POINT : NO_POINT;

    public sealed record CpuRating(string model, int coreCount, int frequency, int ram, DeviceRank rank)
    {
        public const int HIGH_CORE = 8, MID_CORE = 4, LOW_CORE = 2;
        public const int HIGH_FREQ = 2000, MID_FREQ = 1700, LOW_FREQ = 1400;
        public const int HIGH_RAM = 4000, MID_RAM = 2500, LOW_RAM = 1200;
        public const int HIGH_END = 7, MID_END = 4, LOW_END = 1;

        public static CpuRating Rate(string model, int coreCount, int frequency, int ram)
        {
            // The sum runs from 0 to 9, and a value of 0 earns nothing. Example: 8 threads, 1800
            // MHz and 3000 MB give 3 + 2 + 2 = 7, just enough for HIGH_END.
            var sum = Points(coreCount, LOW_CORE, MID_CORE, HIGH_CORE)
                + Points(frequency, LOW_FREQ, MID_FREQ, HIGH_FREQ)
                + Points(ram, LOW_RAM, MID_RAM, HIGH_RAM);
            // Tested from the top down, since a high sum also meets the lower bounds; VERY_LOW_END
            // needs all three values under their lowest threshold.
            var rank = sum >= HIGH_END ? DeviceRank.HIGH_END
                : sum >= MID_END ? DeviceRank.MID_END
                : sum >= LOW_END ? DeviceRank.LOW_END
                : DeviceRank.VERY_LOW_END;
            return new CpuRating(model, coreCount, frequency, ram, rank);
        }
    }

    public sealed record GpuRating(int id, string model, bool isMultiThreaded, int shaderLvl, int ram, DeviceRank rank)
    {
        public const int HIGH_SHADER = 50, MID_SHADER = 45, LOW_SHADER = 40;
        public const int HIGH_RAM = 4000, MID_RAM = 2500, LOW_RAM = 1200;
        public const int HIGH_END = 5, MID_END = 3, LOW_END = 1;

        public static GpuRating Rate(int id, string model, bool isMultiThreaded, int shaderLvl, int ram)
        {
            // Starts at 1, so the sum runs from 1 to 8. Example: not multithreaded, shader level
            // 45 and 2500 MB give 1 + 0 + 2 + 2 = 5, which is HIGH_END.
            var sum = 1 + (isMultiThreaded ? 1 : 0)
                + Points(shaderLvl, LOW_SHADER, MID_SHADER, HIGH_SHADER)
                + Points(ram, LOW_RAM, MID_RAM, HIGH_RAM);

            // A graphics device never rates below LOW_END.
            var rank = sum >= HIGH_END ? DeviceRank.HIGH_END : sum >= MID_END ? DeviceRank.MID_END : DeviceRank.LOW_END;
            return new GpuRating(id, model, isMultiThreaded, shaderLvl, ram, rank);
        }
    }

    public sealed record DeviceRating(string model, CpuRating cpu, GpuRating gpu, DeviceRank rank)
    {
        public static DeviceRating Rate(DeviceFacts f)
        {
            var cpu = CpuRating.Rate(f.ProcessorType, f.ProcessorCount, f.ProcessorFrequencyMhz, f.SystemMemoryMb);
            var gpu = GpuRating.Rate(f.GraphicsDeviceId, f.GraphicsDeviceName, f.GraphicsMultiThreaded, f.GraphicsShaderLevel, f.GraphicsMemoryMb);
            // The weaker side decides: HIGH_END with MID_END gives MID_END. VERY_LOW_END can only
            // come from the processor side.
            return new DeviceRating(f.DeviceModel, cpu, gpu, cpu.rank < gpu.rank ? cpu.rank : gpu.rank);
        }
    }
}
