namespace Longpole.Desktop.Tests;

/// <summary>A test that needs a display: skipped without one (run the tests under xvfb-run -a).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var hasDisplay = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay)
        {
            Skip = "needs a display (run under xvfb-run -a)";
        }
    }
}
