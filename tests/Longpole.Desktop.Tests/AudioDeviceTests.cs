/*
 * Opens the sound device while standard error goes to a temporary file and the engine's log to a
 * list, then checks that the file is empty and the list has at most one entry of Info or above.
 * The redirection works on the process's descriptor through libc, so the test returns early
 * anywhere but on Linux.
 */
using System.Runtime.InteropServices;
using Longpole.Desktop.Platform;
using Longpole.Engine;

namespace Longpole.Desktop.Tests;

/// <summary>Opening the sound device, with the process's own error stream watched.</summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void Opening_the_sound_device_writes_nothing_to_the_terminal_and_at_most_one_line_to_the_console_log()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var lines = new List<LogEntry>();
        void Listen(LogEntry e) => lines.Add(e);
        var errFile = Path.GetTempFileName();
        RaylibLog.Attach();
        Log.Written += Listen;
        string written;
        try
        {
            // The sound library writes to file descriptor 2 itself, past .NET's Console.Error.
            var saved = Dup(2);
            var file = Open(errFile, 1 /* O_WRONLY */);
            Dup2(file, 2);
            try
            {
                // No device is a valid outcome too: a null result is skipped and the output is
                // still checked.
                RaylibAudioBackend.TryOpen()?.Dispose();
            }
            finally
            {
                // Descriptor 2 is put back even after an exception, or everything the test process
                // wrote to it later would land in the temporary file.
                Dup2(saved, 2);
                Close(file);
                Close(saved);
            }

            written = File.ReadAllText(errFile);
        }
        finally
        {
            Log.Written -= Listen;
            File.Delete(errFile);
        }

        Assert.Equal("", written);
        Assert.True(lines.Count(e => e.Level >= LogLevel.Info) <= 1, string.Join("\n", lines.Select(e => e.Message)));
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int to);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
