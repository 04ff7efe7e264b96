namespace Longpole.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data directory in use: longpole.lock inside it is held open
/// with an exclusive lock for the whole run. The operating system drops the lock when the process ends
/// however it ends, so a file left behind by a killed run never blocks the next start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "longpole.lock";

    // "Would block" (Linux EAGAIN 11, macOS 35) and the Windows sharing and lock violations.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    public enum Outcome
    {
        Acquired,

        /// <summary>Another process holds the directory.</summary>
        InUse,

        /// <summary>The lock file cannot be made or opened (a read-only folder); nothing there can be written either.</summary>
        Unavailable,
    }

    /// <summary>Takes the directory's lock; <paramref name="held"/> is set only when the outcome is <see cref="Outcome.Acquired"/>.</summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(directory, FileName);
        try
        {
            held = new DataDirectoryLock(Open(path));
            return Outcome.Acquired;
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            problem = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static FileStream Open(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Who holds it, for a person looking; the lock itself is what counts.
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk: the lock is held all the same.
            }

            return stream;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && Array.IndexOf(HeldElsewhere, e.HResult) < 0 && File.Exists(path))
        {
            // A lock file that cannot be written (a read-only folder) still takes the lock when opened to read.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }
}
