using System.Diagnostics;
using Longpole.Engine;

namespace Longpole.Desktop.Platform;

/// <summary>Opens a checked web address in the user's browser. The address goes as one argument, never through a shell.</summary>
internal static class SystemBrowser
{
    public static void Open(Uri address)
    {
        var url = address.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }

        using var process = Process.Start(start);
        Log.Info("Links: opened " + url);
    }
}
