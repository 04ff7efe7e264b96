using Longpole.Desktop.Demo;
using Longpole.Desktop.Platform;
using Longpole.Engine;

namespace Longpole.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Longpole: {error}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        string dataDir;
        try
        {
            dataDir = DataPaths.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Longpole: cannot use data directory '{options.DataDir ?? DataPaths.Default()}': {e.Message}");
            return 2;
        }

        LaunchOptions.Current = options;
        Log.OpenFile(dataDir);
        try
        {
            if (options.Seed is { } seed)
            {
                Rng.SetSeed(seed);
            }

            Log.Info($"Longpole starting; data in {dataDir}");
            return options.Headless ? RunHeadless(options) : new DesktopApp(options, dataDir).Run(StartScene);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>What the first frame loads: the demo until the game's boot scene exists.</summary>
    private static void StartScene(EngineHost host)
    {
        DemoScene.Register(host.Scenes);
        host.Scenes.LoadScene(DemoScene.Name);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost(540, 960);
        StartScene(host);
        host.Step(options.Frames ?? 1);
        Log.Info($"headless run finished after {Time.FrameCount} frames");
        return 0;
    }
}
