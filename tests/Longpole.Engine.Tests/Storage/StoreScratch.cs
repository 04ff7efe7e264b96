using Longpole.Engine.Storage;

namespace Longpole.Engine.Tests.Storage;

/// <summary>A temp data directory per test, the stores opened in it, and the errors logged meanwhile.</summary>
internal sealed class StoreScratch : IDisposable
{
    private readonly List<DataStore> _opened = new();
    private readonly List<string> _errors = new();

    public StoreScratch()
    {
        Dir = Path.Combine(Path.GetTempPath(), "longpole-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Log.Written += OnLog;
    }

    public string Dir { get; }

    public string DbPath => Path.Combine(Dir, DataStore.FileName);

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToArray();
            }
        }
    }

    public DataStore Open()
    {
        var store = DataStore.Open(Dir);
        _opened.Add(store);
        return store;
    }

    /// <summary>Closes the store and opens the file again, so reads come from disk, not memory.</summary>
    public DataStore Reopen(DataStore store)
    {
        store.Dispose();
        return Open();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            lock (_errors)
            {
                _errors.Add(entry.Message);
            }
        }
    }
}
