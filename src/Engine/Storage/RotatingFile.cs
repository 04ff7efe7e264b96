namespace Longpole.Engine.Storage;

/// <summary>
/// Size-bounded text files written a line at a time: each line goes down in one write and is cut back
/// off when the write fails (a full disk), so the file never holds half a line; once the file passes
/// <see cref="MaxBytes"/> it is moved to "name.1" (older ones to ".2" and on, the oldest dropped) and
/// a fresh file started.
/// </summary>
public static class RotatingFile
{
    /// <summary>Size at which a file is rotated.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int Kept = 3;

    /// <summary>
    /// Appends the bytes (one whole line) to the file. Never throws for the file system: returns null
    /// on success, else what went wrong.
    /// </summary>
    public static string? AppendLine(string path, ReadOnlySpan<byte> line, long maxBytes = MaxBytes)
    {
        try
        {
            if (!RegularFile.CanWrite(path, out var problem))
            {
                return problem;
            }

            RotateIfFull(path, line.Length, maxBytes);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            var start = file.Seek(0, SeekOrigin.End);
            try
            {
                file.Write(line);
                file.Flush();
                return null;
            }
            catch (IOException)
            {
                CutBack(file, start);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Rotates the file when adding <paramref name="adding"/> bytes would take it past the limit; true
    /// when it did. Throws the file system's errors.
    /// </summary>
    public static bool RotateIfFull(string path, long adding, long maxBytes = MaxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0 || info.Length + adding <= maxBytes)
        {
            return false;
        }

        File.Delete(Rotated(path, Kept));
        for (var n = Kept - 1; n >= 1; n--)
        {
            if (File.Exists(Rotated(path, n)))
            {
                File.Move(Rotated(path, n), Rotated(path, n + 1));
            }
        }

        File.Move(path, Rotated(path, 1));
        return true;
    }

    /// <summary>"longpole.log" rotated n times: "longpole.log.n".</summary>
    public static string Rotated(string path, int n) => path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Cuts a partly written line back off; shrinking a file needs no free space.</summary>
    public static void CutBack(FileStream file, long length)
    {
        try
        {
            file.SetLength(length);
        }
        catch (IOException)
        {
        }
    }
}
