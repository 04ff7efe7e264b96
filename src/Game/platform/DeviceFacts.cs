using System.Globalization;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// What the machine says about itself, for the quality rating: processor, threads, clock, memory, model,
/// and the graphics device the window found. Unknown facts are empty or 0.
/// </summary>
public readonly record struct DeviceFacts(
    string DeviceModel,
    string ProcessorType,
    int ProcessorCount,
    int ProcessorFrequencyMhz,
    int SystemMemoryMb,
    int GraphicsDeviceId,
    string GraphicsDeviceName,
    bool GraphicsMultiThreaded,
    int GraphicsShaderLevel,
    int GraphicsMemoryMb)
{
    /// <summary>This machine: Linux's /proc and /sys where they answer, the runtime's figures otherwise.</summary>
    public static DeviceFacts Read() => new(
        FirstLine("/sys/devices/virtual/dmi/id/product_name") ?? Environment.MachineName,
        CpuInfo("model name") ?? System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
        Environment.ProcessorCount,
        FrequencyMhz(),
        (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        0,
        GraphicsDevice.Name,
        GraphicsDevice.MultiThreaded,
        GraphicsDevice.ShaderLevel,
        GraphicsDevice.MemoryMegabytes);

    // The top clock where the kernel gives one (kHz), else the current clock of the first processor.
    private static int FrequencyMhz()
    {
        if (FirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq") is { } khz
            && int.TryParse(khz, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && k > 0)
        {
            return k / 1000;
        }

        return CpuInfo("cpu MHz") is { } mhz && double.TryParse(mhz, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? (int)m : 0;
    }

    private static string? CpuInfo(string field)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return null;
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(field))
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    private static string? FirstLine(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var reader = new StreamReader(path);
            var line = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
