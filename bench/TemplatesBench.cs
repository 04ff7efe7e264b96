/*
 * Compares two ways of building the same 50-object tree, from a JSON template and by hand-written
 * code, then times a pool's get and release. Run writes the JSON into a temporary resource root,
 * checks the object count, warms both builders up and measures them in alternating batches.
 * TreeJson and BuildByCode describe the same tree twice and must change together, or the printed
 * ratio compares different work. BenchRoot and BenchPart are the components both versions attach.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Bench;

/// <summary>Cost of building a 50-object template tree from its JSON data, and of a pool round trip.</summary>
public static class TemplatesBench
{
    private const int Children = 7;
    private const int GrandChildren = 6; // 1 + 7 + 7 * 6 = 50 objects

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "longpole-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, Templates.Folder));
        // The resource root is static state shared with the rest of the process, so it is saved
        // here and put back in the finally block.
        var previousRoot = Resources.Root;
        try
        {
            File.WriteAllText(Path.Combine(dir, Templates.Folder, "Tree.json"), TreeJson());
            Resources.Root = dir;
            using var host = new HeadlessHost();
            var parent = new GameObject("Level").Transform;
            var check = Templates.Instantiate("Tree", parent)!;
            if (CountObjects(check.Transform) != 50)
            {
                throw new InvalidOperationException("the bench tree should hold 50 objects");
            }

            GameObject.Destroy(check);
            // Registered under a name so that both trees are created through
            // Templates.Instantiate, and the ratio compares the building rather than the way it is
            // called.
            Templates.Register("TreeByCode", () => BuildByCode());
            // Long enough for the JIT to settle on optimised code.
            Measure(host, parent, 3000, "Tree");
            Measure(host, parent, 3000, "TreeByCode");
            // Batches alternate between the data tree and the same tree built by hand (the
            // baseline), and the medians are reported, so drift and noise hit both alike.
            const int batches = 9, perBatch = 2000;
            var data = new double[batches];
            var code = new double[batches];
            var bytes = new double[batches];
            for (var b = 0; b < batches; b++)
            {
                (data[b], bytes[b]) = Measure(host, parent, perBatch, "Tree");
                (code[b], _) = Measure(host, parent, perBatch, "TreeByCode");
            }

            Templates.Unregister("TreeByCode");
            var us = Median(data);
            var codeUs = Median(code);
            BenchRegistry.Print("templates", "instantiate_50_us", us, "us");
            BenchRegistry.Print("templates", "instantiate_50_bytes", Median(bytes), "bytes");
            BenchRegistry.Print("templates", "code_build_50_us", codeUs, "us");
            // A ratio of 1 means data costs the same as code; 60 us against 40 us would print 1.5.
            BenchRegistry.Print("templates", "data_over_code", us / codeUs, "ratio");

            var pool = new ObjectPool("Tree", 4, parent);
            // Untimed round trips first, so that the pool's first use and the JIT's work stay out
            // of the figures below.
            PoolRoundTrips(pool, parent, 20000);
            var poolBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            PoolRoundTrips(pool, parent, 100000);
            sw.Stop();
            var poolBytes = GC.GetAllocatedBytesForCurrentThread() - poolBefore;
            BenchRegistry.Print("templates", "pool_get_release_us", sw.Elapsed.TotalMilliseconds * 1000 / 100000, "us");
            BenchRegistry.Print("templates", "pool_get_release_bytes", (double)poolBytes / 100000, "bytes");
        }
        finally
        {
            Resources.Root = previousRoot;
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Returns the mean time and bytes of one Instantiate call. Only that call is measured:
    /// destroying the tree and stepping the host happen between samples.
    /// </summary>
    private static (double Us, double Bytes) Measure(HeadlessHost host, Transform parent, int runs, string template = "Tree")
    {
        var ticks = 0L;
        var allocated = 0L;
        for (var i = 0; i < runs; i++)
        {
            // The allocation counter is read outside the two timestamps, so reading it adds
            // nothing to the measured time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var go = Templates.Instantiate(template, parent);
            ticks += Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            GameObject.Destroy(go);
            // Steps after runs 50, 100 and so on, so a batch of 2000 gets 40 frames here and
            // destroyed trees do not wait for the end of the batch.
            if (i % 50 == 49)
            {
                host.Step();
            }
        }

        host.Step();
        // Ticks become microseconds per run: at 1e9 ticks per second, 1e8 ticks over 2000 runs are
        // 100,000 us in all, or 50 us each.
        return (ticks * 1e6 / Stopwatch.Frequency / runs, (double)allocated / runs);
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's batches in order. Nine values give the fifth smallest; an
    /// even count would give the upper of the two middle values, and an empty array would throw.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Each object goes back before the next Get, so this loop holds no more than one at a time.
    /// </summary>
    private static void PoolRoundTrips(ObjectPool pool, Transform parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = pool.Get(parent)!;
            pool.Release(go);
        }
    }

    /// <summary>
    /// The hand-written twin of TreeJson: names, positions, rotations and component values have to
    /// match it.
    /// </summary>
    private static GameObject BuildByCode()
    {
        var root = new GameObject("Tree");
        // Kept inactive while children and components are added, and activated once at the end,
        // when the tree is complete and the root's branches are filled in.
        root.SetActive(false);
        var branches = new Transform[Children];
        for (var c = 0; c < Children; c++)
        {
            var branch = new GameObject("Branch" + c, root.Transform);
            branch.Transform.LocalPosition = new Vector3(c, 0, 0);
            // The same colour as #33AA55 in the JSON: 51/255 is 0.2, 170/255 about 0.667 and
            // 85/255 about 0.333.
            var part = new BenchPart { speed = 1.5f, offset = new Vector3(0, 1, 0), tint = new Color(0.2f, 0.667f, 0.333f) };
            branch.AddComponent(part);
            branches[c] = branch.Transform;
            for (var g = 0; g < GrandChildren; g++)
            {
                var leaf = new GameObject("Leaf" + g, branch.Transform);
                leaf.Transform.LocalPosition = new Vector3(0, g, 0);
                leaf.Transform.LocalEulerAngles = new Vector3(0, g * 15, 0);
                leaf.AddComponent(new BenchPart { speed = 2, offset = new Vector3(1, 0, 0), tint = new Color(1, 0, 0) });
            }
        }

        root.AddComponent(new BenchRoot { weights = [1, 2, 3], branches = branches });
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Counts the object itself and everything below it: a leaf gives 1, a branch 1 + 6 = 7, the
    /// root 1 + 7 * 7 = 50.
    /// </summary>
    private static int CountObjects(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += CountObjects(t.GetChild(i));
        }

        return n;
    }

    private static string TreeJson()
    {
        var sb = new StringBuilder();
        // The root's branches are written as object names, while BenchRoot holds them as
        // Transforms, so loading also covers resolving references within the tree.
        sb.Append("{\"name\":\"Tree\",\"components\":[{\"type\":\"BenchRoot\",\"weights\":[1,2,3],\"branches\":[");
        for (var c = 0; c < Children; c++)
        {
            sb.Append(c == 0 ? "" : ",").Append("\"Branch").Append(c).Append('"');
        }

        sb.Append("]}],\"children\":[");
        for (var c = 0; c < Children; c++)
        {
            // The comma goes before each element but the first, which keeps the arrays valid JSON
            // without a trailing comma.
            sb.Append(c == 0 ? "" : ",").Append("{\"name\":\"Branch").Append(c).Append("\",\"position\":[").Append(c).Append(",0,0],")
                .Append("\"components\":[{\"type\":\"BenchPart\",\"speed\":1.5,\"offset\":[0,1,0],\"tint\":\"#33AA55\"}],\"children\":[");
            for (var g = 0; g < GrandChildren; g++)
            {
                sb.Append(g == 0 ? "" : ",").Append("{\"name\":\"Leaf").Append(g).Append("\",\"position\":[0,").Append(g)
                    .Append(",0],\"rotation\":[0,").Append(g * 15).Append(",0],\"components\":[{\"type\":\"BenchPart\",\"speed\":2,\"offset\":[1,0,0],\"tint\":[1,0,0]}]}");
            }

            sb.Append("]}");
        }

        sb.Append("]}");
        return sb.ToString();
    }
}

/// <summary>Root of the bench tree: a mutable list and references into the tree.</summary>
public sealed class BenchRoot : Component
{
    public List<float> weights = new();
    public Transform[] branches = [];
}

/// <summary>
/// Carried by the 7 branches and 42 leaves, so its three fields are filled 49 times per tree.
/// TreeJson uses the field names as keys.
/// </summary>
public sealed class BenchPart : Component
{
    public float speed;
    public Vector3 offset;
    public Color tint;
}
