using System.Text;

namespace Longpole.Engine;

/// <summary>How much a line matters; debug lines go to the file only unless the console level is lowered.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }

/// <summary>One log line as it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The engine's log: console and, once a data directory is known, longpole.log inside it.
/// Thread-safe, never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Raised for every line written; tests listen here.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Echo lines to the console (on by default).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level that reaches the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static string? FilePath => _filePath;

    /// <summary>Sends the log to longpole.log in the given directory from now on.</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, "longpole.log");
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                _filePath = path;
            }
            catch (Exception e)
            {
                _file = null;
                _filePath = null;
                Console.Error.WriteLine($"[Error] cannot open log file in {directory}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, as an error.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (Gate)
        {
            var line = $"{entry.Time:HH:mm:ss.fff} [{level}] {message}";
            if (ToConsole && level >= ConsoleLevel)
            {
                try
                {
                    (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
                }
                catch (IOException)
                {
                }
            }

            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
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
}
