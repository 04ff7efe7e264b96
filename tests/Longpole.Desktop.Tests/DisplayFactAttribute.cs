using Longpole.Desktop.Platform;

namespace Longpole.Desktop.Tests;

/// <summary>A test that needs a display: given a private Xvfb when none is set and one is installed, else skipped.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        VirtualDisplay.EnsureStarted();
        // Asking first matters: opening a window without a display takes the test process down.
        if (DisplayProbe.Problem() is { } problem)
        {
            Skip = $"needs a display ({problem}); install Xvfb or run under xvfb-run -a{(VirtualDisplay.Problem is { } why ? "; " + why : "")}";
        }
    }
}
