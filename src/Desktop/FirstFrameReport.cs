namespace Longpole.Desktop;

/// <summary>
/// With LONGPOLE_REPORT_FIRST_FRAME set, the line "first frame" goes to standard output once the first
/// frame is done, so a launcher can time a cold start to it (the startup benchmark does).
/// </summary>
internal static class FirstFrameReport
{
    private static bool _reported = Environment.GetEnvironmentVariable("LONGPOLE_REPORT_FIRST_FRAME") is not { Length: > 0 };

    public static void FrameDone()
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        Console.Out.WriteLine("first frame");
        Console.Out.Flush();
    }
}
