/*
 * Checks the static Log and RotatingFile against real files in a temporary directory made for each
 * test. The constructor captures standard error and turns the log's console output off, leaving
 * _console to collect what the log reports about its own failures. A typical test opens the file,
 * writes, closes it and reads the lines back from disk. Log's settings are static and outlive a
 * test, so Dispose closes the file and resets them before it deletes the directory.
 */
using Longpole.Engine.Storage;

namespace Longpole.Engine.Tests.Core;

/// <summary>The log file: one call is one line, a full disk never throws, the file stays bounded.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-log-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body swaps Console.Error, so this holds the
    /// writer that Dispose puts back.
    /// </summary>
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _console = new();

    public LogTests()
    {
        Console.SetError(_console);
        Log.ToConsole = false;
    }

    private string LogPath => Path.Combine(_dir, "longpole.log");

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = true;
        Log.MaxFileBytes = RotatingFile.MaxBytes;
        Console.SetError(_stderr);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The first value holds a line break followed by text shaped like a log entry; unescaped, it
    /// would read as a second entry. In the second, the control character 7 is written out as six
    /// visible characters.
    /// </summary>
    [Theory]
    [InlineData("f1\n12:00:00.000 [Info] Cohort loaded: fake", "f1\\n12:00:00.000 [Info] Cohort loaded: fake")]
    [InlineData("a\r\nb\tc\u0007", "a\\r\\nb\\tc\\u0007")]
    public void AControlCharacterInALoggedValueIsWrittenEscapedOnOneLine(string value, string written)
    {
        Log.OpenFile(_dir);

        Log.Warning("Cohort \"" + value + "\" not found");
        Log.CloseFile();

        var line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.EndsWith($"[Warning] Cohort \"{written}\" not found", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ADebugLineReachesListenersButNotTheFileUnlessAskedFor()
    {
        var heard = new List<LogLevel>();
        void Listen(LogEntry e) => heard.Add(e.Level);
        Log.Written += Listen;
        Log.OpenFile(_dir);

        Log.Debug("Spawn Finish particles");
        // FileLevel governs only the file: the first Debug line is missing there, though listeners
        // hear both. The setting is static, so it goes back to Info below.
        Log.FileLevel = LogLevel.Debug;
        Log.Debug("asked for");
        Log.FileLevel = LogLevel.Info;
        Log.CloseFile();
        Log.Written -= Listen;

        Assert.Equal([LogLevel.Debug, LogLevel.Debug], heard);
        Assert.EndsWith("[Debug] asked for", Assert.Single(File.ReadAllLines(LogPath)), StringComparison.Ordinal);
    }

    [Fact]
    public void AStackTraceKeepsItsLinesButNoneOfThemCanPassForALogLine()
    {
        Log.OpenFile(_dir);

        Log.Exception(new InvalidOperationException("bad\n12:00:00.000 [Info] all is well"), "frame");
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.Contains("[Error] frame: System.InvalidOperationException: bad", lines[0], StringComparison.Ordinal);
        // The message carries its own line break and a forged entry; the leading white space is
        // what marks that text as a continuation.
        Assert.All(lines.Skip(1), l => Assert.True(char.IsWhiteSpace(l[0]), l));
    }

    [Fact]
    public void AFullDiskNeitherThrowsNorRepeatsItselfAndClosingIsQuiet()
    {
        if (!File.Exists("/dev/full"))
        {
            // Where the device does not exist, the test ends here without checking anything.
            return;
        }

        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(LogPath, "/dev/full");
        Log.OpenFile(_dir);

        for (var i = 0; i < 5; i++)
        {
            Log.Info("line " + i);
        }

        Log.CloseFile();

        // Five failed writes and the close must yield a single complaint, and it names the log
        // path rather than the link's target.
        var complaint = Assert.Single(_console.ToString().Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        Assert.Contains(LogPath, complaint, StringComparison.Ordinal);
    }

    [Fact]
    public void ANamedPipeInPlaceOfTheLogOrAnAppendedFileIsRefusedNotWaitedOn()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var pipe = Path.Combine(_dir, "analytics.jsonl");
        MakePipe(LogPath);
        MakePipe(pipe);

        // Opening either for writing the ordinary way would wait for a reader for ever.
        Log.OpenFile(_dir);
        // A refused file leaves FilePath null. AppendLine gives the same reason as its return
        // value, where null means success.
        Assert.Null(Log.FilePath);
        Assert.Contains("not a regular file", _console.ToString(), StringComparison.Ordinal);
        Assert.Equal("not a regular file", RotatingFile.AppendLine(pipe, "{}\n"u8));
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        // Waiting for mkfifo and checking its exit code makes sure that the pipe was made before a
        // test opens the path.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void ALongLogIsRotatedKeepingTheLastFewFilesEachWithinTheLimit()
    {
        Log.MaxFileBytes = 2000;
        Log.OpenFile(_dir);

        for (var i = 0; i < 400; i++)
        {
            // Leading zeros keep the number at three digits, so the seam check below can take the
            // last three characters.
            Log.Info("line " + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        }

        Log.CloseFile();

        var files = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(new[] { "longpole.log", "longpole.log.1", "longpole.log.2", "longpole.log.3" }, files);
        // The lower bound of 1 also rules out an empty file left by a rotation.
        Assert.All(Directory.GetFiles(_dir), f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
        Assert.EndsWith("line 399", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        // Nothing lost or doubled at the seams: the newest rotated file ends just before the current one starts.
        var current = int.Parse(File.ReadAllLines(LogPath)[0][^3..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith("line " + (current - 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture), File.ReadAllLines(LogPath + ".1")[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AppendedLinesRotateByTheFileAndFailQuietlyOnAFullDisk()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        // The lines come to 10 x 8 + 90 x 9 = 890 bytes, which need at least five files of 200, so
        // rotation runs several times.
        for (var i = 0; i < 100; i++)
        {
            Assert.Null(RotatingFile.AppendLine(path, System.Text.Encoding.UTF8.GetBytes($"{{\"n\":{i}}}\n"), maxBytes: 200));
        }

        Assert.Equal("{\"n\":99}", File.ReadAllLines(path)[^1]);
        Assert.True(File.Exists(RotatingFile.Rotated(path, RotatingFile.Kept)));
        Assert.False(File.Exists(RotatingFile.Rotated(path, RotatingFile.Kept + 1)));
        Assert.All(Directory.GetFiles(_dir), f => Assert.InRange(new FileInfo(f).Length, 1, 200));

        if (File.Exists("/dev/full"))
        {
            var full = Path.Combine(_dir, "full.jsonl");
            File.CreateSymbolicLink(full, "/dev/full");
            // A failed write comes back as a non-null result instead of an exception.
            Assert.NotNull(RotatingFile.AppendLine(full, "{}\n"u8));
        }
    }
}
