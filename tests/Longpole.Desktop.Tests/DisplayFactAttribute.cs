using Longpole.Desktop.Platform;

namespace Longpole.Desktop.Tests;

/// <summary>A test that needs a display: skipped without one (run the tests under xvfb-run -a).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // Asking first matters: opening a window without a display takes the test process down.
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = $"needs a display ({problem}); run under xvfb-run -a";
        }
    }
}
