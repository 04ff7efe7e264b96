using System.Text;

namespace Longpole.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One log line as it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The engine's log: console and, once a data directory is known, longpole.log inside it.
/// Thread-safe, never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static FileStream? _file;
    private static string? _filePath;
    private static bool _fileFailing;

    /// <summary>Raised for every line written; tests listen here.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Echo lines to the console (on by default).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level that reaches the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Lowest level that reaches the log file; debug lines are left out unless asked for.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Info;

    public static string? FilePath => _filePath;

    /// <summary>Size at which longpole.log is moved to longpole.log.1 and a fresh one started; tests lower it.</summary>
    public static long MaxFileBytes { get; set; } = Storage.RotatingFile.MaxBytes;

    /// <summary>Sends the log to longpole.log in the given directory from now on.</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, "longpole.log");
                Storage.RotatingFile.RotateIfFull(path, 0, MaxFileBytes);
                _file = OpenStream(path);
                _filePath = path;
            }
            catch (Exception e)
            {
                _file = null;
                _filePath = null;
                Console.Error.WriteLine($"[Error] cannot open log file in {directory}: {Escape(e.Message)}");
            }
        }
    }

    /// <summary>Closes the log file. Never throws, even when the disk is full.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
            _filePath = null;
        }
    }

    /// <summary>A diagnostic line: listeners always hear it; console and file only at their debug level.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, as an error; the stack's lines are indented under the first.</summary>
    public static void Exception(Exception e, string? context = null)
    {
        var text = context == null ? e.ToString() : context + ": " + e;
        WriteEscaped(LogLevel.Error, EscapeKeepingLines(text), text);
    }

    /// <summary>
    /// Writes one line. Control characters in the message (a newline inside a logged name) are written
    /// escaped, so one call is always one line and no value can pose as a line of its own.
    /// </summary>
    public static void Write(LogLevel level, string message) => WriteEscaped(level, Escape(message), message);

    /// <summary>Writes one line to the log file (and listeners) but not the console, which has said it in its own words.</summary>
    public static void WriteToFileOnly(LogLevel level, string message) => WriteEscaped(level, Escape(message), message, toConsole: false);

    /// <summary>The text with control characters written as escapes: "a\nb" for a newline.</summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsControl(text[i]))
        {
            i++;
        }

        if (i == text.Length)
        {
            return text;
        }

        var b = new StringBuilder(text.Length + 8);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            AppendEscaped(b, text[i]);
        }

        return b.ToString();
    }

    private static void AppendEscaped(StringBuilder b, char c)
    {
        switch (c)
        {
            case '\n': b.Append("\\n"); break;
            case '\r': b.Append("\\r"); break;
            case '\t': b.Append("\\t"); break;
            default:
                if (char.IsControl(c))
                {
                    b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    b.Append(c);
                }

                break;
        }
    }

    // A stack trace keeps its line breaks, but every line after the first starts indented.
    private static string EscapeKeepingLines(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var b = new StringBuilder(text.Length + 16);
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                b.Append('\n');
                if (lines[i].Length == 0 || !char.IsWhiteSpace(lines[i][0]))
                {
                    b.Append("    ");
                }
            }

            b.Append(Escape(lines[i]));
        }

        return b.ToString();
    }

    private static void WriteEscaped(LogLevel level, string escaped, string message, bool toConsole = true)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (Gate)
        {
            var line = $"{entry.Time:HH:mm:ss.fff} [{level}] {escaped}";
            if (toConsole && ToConsole && level >= ConsoleLevel)
            {
                try
                {
                    (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
                }
                catch (IOException)
                {
                }
            }

            if (level >= FileLevel)
            {
                WriteToFile(line);
            }
        }

        try
        {
            Written?.Invoke(entry);
        }
        catch (Exception)
        {
            // A listener that throws must not break logging.
        }
    }

    // One write per line; a write the disk refuses is cut back off, and said once per run of failures.
    private static void WriteToFile(string line)
    {
        if (_file == null || _filePath == null)
        {
            return;
        }

        var bytes = Utf8.GetBytes(line + "\n");
        long start = 0;
        try
        {
            if (_file.Length + bytes.Length > MaxFileBytes && _file.Length > 0)
            {
                CloseFileLocked();
                Storage.RotatingFile.RotateIfFull(_filePath, bytes.Length, MaxFileBytes);
                _file = OpenStream(_filePath);
            }

            start = _file.Length;
            _file.Write(bytes);
            _file.Flush();
            _fileFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (_file != null)
            {
                Storage.RotatingFile.CutBack(_file, start);
                _file.Seek(0, SeekOrigin.End);
            }
            else
            {
                // Rotation could not reopen the file: try again at the next line.
                _file = TryOpen(_filePath);
            }

            if (!_fileFailing)
            {
                _fileFailing = true;
                try
                {
                    Console.Error.WriteLine($"[Error] cannot write the log file {_filePath}: {Escape(e.Message)}");
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static FileStream OpenStream(string path)
    {
        if (!Storage.RegularFile.CanWrite(path, out var problem))
        {
            throw new IOException($"{path}: {problem}");
        }

        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static FileStream? TryOpen(string path)
    {
        try
        {
            return OpenStream(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every line was written whole or cut back; there is nothing left to flush.
        }

        _file = null;
    }
}
