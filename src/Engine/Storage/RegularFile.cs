using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Longpole.Engine.Storage;

/// <summary>
/// Reads a file a player may have put in the data directory, warily: only a regular file, only up to a
/// size, and never waiting (a named pipe of that name would block an ordinary open until someone writes).
/// </summary>
public static partial class RegularFile
{
    // open(2) flags: read only, and do not wait for a writer.
    private const int ReadOnly = 0;
    private const int NonBlockLinux = 0x800;
    private const int NonBlockBsd = 0x4;

    /// <summary>
    /// The whole file, or null with <paramref name="problem"/> saying why: not there, not a regular
    /// file, larger than <paramref name="maxBytes"/>, or any error of the file system. Never throws for those.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        try
        {
            using var stream = Open(path);
            if (!stream.CanSeek)
            {
                problem = "not a regular file";
                return null;
            }

            if (stream.Length > maxBytes)
            {
                problem = $"larger than {maxBytes} bytes";
                return null;
            }

            // Read one byte past the limit: a device that reports no length but never ends is too large too.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        problem = $"larger than {maxBytes} bytes";
                        return null;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }

                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            problem = "";
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Whether a file the game writes may be opened: true when there is none yet (it will be made) or it
    /// is one that seeks like a regular file. A pipe of that name would stall an ordinary open for writing
    /// until someone reads it.
    /// </summary>
    public static bool CanWrite(string path, out string problem)
    {
        problem = "";
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            using var stream = Open(path);
            if (stream.CanSeek)
            {
                return true;
            }

            problem = "not a regular file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Not readable need not mean not writable; the real open says what is wrong.
            return true;
        }
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }

        if (Directory.Exists(path))
        {
            throw new IOException("a folder, not a file");
        }

        var flags = ReadOnly | (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? NonBlockBsd : NonBlockLinux);
        var fd = OpenUnix(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenUnix(string path, int flags);
}
