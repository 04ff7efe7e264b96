/*
 * Gives each asset test its own resource root, host and error list. The constructor points the
 * static Resources.Root at a new folder and starts listening to the log before the host is made;
 * Dispose undoes this after the host is gone.
 */
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

/// <summary>A fresh host and a temp asset folder per test; collects logged errors.</summary>
public abstract class AssetTestBase : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before it is
    /// replaced.
    /// </summary>
    private readonly string _previousRoot = Resources.Root;

    protected AssetTestBase()
    {
        Dir = Path.Combine(Path.GetTempPath(), "longpole-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Resources.Root = Dir;
        Log.Written += OnLog;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string Dir { get; }

    protected List<string> Errors { get; } = new();

    /// <summary>Writes Dir/relativePath (folders made as needed) and returns the full path.</summary>
    protected string Write(string relativePath, string json)
    {
        var path = Path.Combine(Dir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= OnLog;
        Resources.Root = _previousRoot;
        try
        {
            // A file still held open must not fail a test that has passed.
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error)
        {
            // Asset checks read several files at a time, so the list is guarded against errors
            // logged from different threads.
            lock (Errors)
            {
                Errors.Add(e.Message);
            }
        }
    }
}
