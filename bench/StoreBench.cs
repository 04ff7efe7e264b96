/*
 * Times integer writes and reads over 100 keys in a store opened in a new temporary directory. Run
 * hands the same store and keys to Measure twice: the first result is dropped as warm-up, the
 * second is printed. Measure writes before it reads, so the reads find keys that already hold a
 * value.
 */
using System.Diagnostics;
using Longpole.Engine.Storage;

namespace Longpole.Bench;

/// <summary>Key-value store cost: a set is a committed, synced write; a get is answered from memory.</summary>
public static class StoreBench
{
    private const int KeyCount = 100;
    private const int Sets = 3000;
    private const int Gets = 2_000_000;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "longpole-store-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = DataStore.Open(dir);
            var keys = new string[KeyCount];
            for (var i = 0; i < KeyCount; i++)
            {
                keys[i] = "Key_" + i;
            }

            // Warm-up: the JIT, the prepared statements and the file's pages.
            Measure(store.Keys, keys, 500, 200_000);

            var (setUs, getUs) = Measure(store.Keys, keys, Sets, Gets);
            BenchRegistry.Print("store", "set_us", setUs, "us");
            BenchRegistry.Print("store", "get_us", getUs, "us");
        }
        finally
        {
            // The store is scoped to the try block, so it is disposed before its directory is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (double SetUs, double GetUs) Measure(KeyValueStore store, string[] keys, int sets, int gets)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < sets; i++)
        {
            // Keys are taken in turn: 3000 sets over 100 keys write each key 30 times, with a new
            // value each time.
            store.SetInt(keys[i % keys.Length], i);
        }

        var setUs = sw.Elapsed.TotalMilliseconds * 1000 / sets;

        long sum = 0;
        sw.Restart();
        for (var i = 0; i < gets; i++)
        {
            sum += store.GetInt(keys[i % keys.Length]);
        }

        var getUs = sw.Elapsed.TotalMilliseconds * 1000 / gets;
        GC.KeepAlive(sum);
        return (setUs, getUs);
    }
}
