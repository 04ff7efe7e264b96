/*
 * Records what the static Log raises between construction and Dispose.
 */
using Longpole.Engine;

namespace Longpole.Game.Tests.Design;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _toConsole;

    public LogCapture()
    {
        // Remembers the earlier setting instead of assuming one, so nested captures restore it
        // correctly.
        _toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public List<LogEntry> Entries { get; } = new();

    /// <summary>
    /// Evaluated on each enumeration, so it includes errors logged since the last look.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        // The static event would otherwise keep this object alive and collecting.
        Log.Written -= OnWritten;
        Log.ToConsole = _toConsole;
    }

    private void OnWritten(LogEntry entry) => Entries.Add(entry);
}
