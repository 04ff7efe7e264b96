/*
 * Runs the desktop program in-process through Program.Main and checks its exit code, what it
 * writes to stderr and what it leaves in the data directory. The constructor points the
 * process-wide Resources.Root at an almost empty asset folder under a temp directory. A test then
 * stays there with a bad template, fills it through CopyShippedAssets and damages one file, or
 * switches back to the shipped root. Faulty starts go through RunOneHeadlessFrame, which captures
 * stderr. Dispose must undo the static state, because later tests in the same process would
 * otherwise read from a deleted folder.
 */
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Storage;

namespace Longpole.Desktop.Tests;

/// <summary>Start-up through Program.Main, headless: data directory, log, store and the design-data check.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-startup-").FullName;
    /// <summary>
    /// Taken before the constructor changes the root. It serves both as the value Dispose restores
    /// and as the source CopyShippedAssets copies from.
    /// </summary>
    private readonly string _previousRoot = Resources.Root;

    public StartUpTests()
    {
        Resources.Root = Path.Combine(_dir, "assets");
        // Templates exists but is empty, so a test that adds one bad file there knows that file is
        // the only possible fault.
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Templates"));
    }

    public void Dispose()
    {
        Resources.Root = _previousRoot;
        // The caches are cleared after the root is put back, so nothing loaded from the temp
        // folder can answer a later test's lookup.
        Resources.ClearCache();
        Templates.ClearCache();
        DataDirectory.Path = null!;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void AHeadlessRunUsesTheChosenDataDirectoryAndClosesTheStore()
    {
        // The game itself runs: it needs the shipped design data, and its component types known to the
        // templates (the executable pulls its game assembly in at start; the test host does not).
        Resources.Root = _previousRoot;
        System.Reflection.Assembly.Load("Longpole.Game");
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", data]));
        Assert.Equal(data, DataDirectory.Path);
        Assert.True(File.Exists(Path.Combine(data, "longpole.log")));
        Assert.True(File.Exists(Path.Combine(data, DataStore.FileName)));
        // DataStore.Current is static and outlives Main, so null here shows that the run closed
        // its store on the way out.
        Assert.Null(DataStore.Current);
    }

    [Fact]
    public void MalformedDesignDataStopsStartUpWithFileLineAndFieldAndNoStack()
    {
        File.WriteAllText(Path.Combine(Resources.Root, "Templates", "Coin.json"), "{\n  \"name\": \"Coin\",\n  \"scale\": [1, \"big\", 1]\n}");
        var (code, text) = RunOneHeadlessFrame();
        Assert.Equal(2, code);
        Assert.Contains("Coin.json:3: field 'scale'", text);
        // .NET begins stack trace lines with three spaces and "at", so this catches an exception
        // dumped whole instead of reported as a message.
        Assert.DoesNotContain("   at ", text);
        Assert.Null(DataStore.Current);
    }

    [Fact]
    public void ACohortWithoutItsLevelDesignStopsTheGameBootWithAMessageAndNoStack()
    {
        // A copy of the shipped data whose main cohort names a level design that is not shipped.
        CopyShippedAssets();
        var cohort = Path.Combine(Resources.Root, "Settings", "Cohorts", "f1_3l2sh.json");
        // The quotes are part of the search text, so only the exact name is swapped and a longer
        // name that starts the same way stays as it is. The file remains valid JSON; only the
        // reference in it leads nowhere.
        File.WriteAllText(cohort, File.ReadAllText(cohort).Replace("\"LD_Classic\"", "\"LD_Missing\""));
        System.Reflection.Assembly.Load("Longpole.Game");
        var (code, text) = RunOneHeadlessFrame();
        Assert.Equal(2, code);
        Assert.Contains("LD_Missing", text);
        Assert.DoesNotContain("   at ", text);
    }

    [Fact]
    public void AWrongTypeInASettingsFileStopsStartUpWithOneLineAndExitCode2()
    {
        CopyShippedAssets();
        var settings = Path.Combine(Resources.Root, "Settings", "GameSettings.json");
        var lines = File.ReadAllLines(settings);
        // The line is looked up rather than hard-coded, so the settings file can grow without
        // breaking the test. The index counts from 0 and the message from 1, hence at + 1 below.
        // If the field is gone the index is -1 and the next statement throws.
        var at = Array.FindIndex(lines, l => l.Contains("\"notchOffset\"", StringComparison.Ordinal));
        lines[at] = "  \"notchOffset\": \"sixty\",";
        File.WriteAllLines(settings, lines);
        System.Reflection.Assembly.Load("Longpole.Game");

        var (code, text) = RunOneHeadlessFrame();

        Assert.Equal(2, code);
        var line = Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"GameSettings.json:{at + 1}: field 'notchOffset'", line);
    }

    [Fact]
    public void SeveralDesignFaultsAreStillOneLineOnTheConsoleWithTheRestInTheLog()
    {
        CopyShippedAssets();
        var design = Path.Combine(Resources.Root, "Settings", "LevelSettings", "LD_Classic.json");
        var text = File.ReadAllText(design);
        // Counted before the edit, since this number drives both expectations: the console shows
        // one fault and says how many are left, the log holds them all. With 30 speeds the line
        // would end in "(29 more in the log)" and the log would have 30 matches.
        var speeds = System.Text.RegularExpressions.Regex.Matches(text, "\"levelSpeed\": [0-9.]+").Count;
        File.WriteAllText(design, System.Text.RegularExpressions.Regex.Replace(text, "\"levelSpeed\": [0-9.]+", "\"levelSpeed\": 0"));
        System.Reflection.Assembly.Load("Longpole.Game");

        var (code, err) = RunOneHeadlessFrame();

        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith($"levelSpeed is 0; it must be above 0. ({speeds - 1} more in the log)", line);
        var log = File.ReadAllText(Path.Combine(_dir, "data", "longpole.log"));
        Assert.Equal(speeds, System.Text.RegularExpressions.Regex.Matches(log, "levelSpeed is 0").Count);
    }

    /// <summary>
    /// 31 is the first number past the last shipped level, and 2147483647 is int.MaxValue, where
    /// adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData("31")]
    [InlineData("2147483647")]
    public void ADemoLevelPastTheShippedLevelsIsRefusedLikeAnyBadOption(string level)
    {
        Resources.Root = _previousRoot;
        var (code, err) = RunOneHeadlessFrame("--demo-level", level);

        Assert.Equal(2, code);
        Assert.Equal($"Longpole: --demo-level: there is no level {level}; the shipped levels are 1-30", err.Trim());
        // No data folder means the option was refused before start-up created anything on disk.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    /// <summary>
    /// F2_SMOOTH differs from a shipped name only in case and is still refused, so the match is
    /// case-sensitive. "Control 1" is accepted although the refusal message does not list it.
    /// </summary>
    [Theory]
    [InlineData("f3")]
    [InlineData("F2_SMOOTH")]
    [InlineData("f2_smooth", true)]
    [InlineData("Control 1", true)]
    public void ACohortThatIsNotShippedIsRefusedWithTheShippedNames(string cohort, bool shipped = false)
    {
        Resources.Root = _previousRoot;
        var (code, err) = RunOneHeadlessFrame("--cohort", cohort);

        if (shipped)
        {
            Assert.Equal(0, code);
            return;
        }

        Assert.Equal(2, code);
        Assert.Equal($"Longpole: --cohort: there is no cohort '{cohort}'; the shipped cohorts are f1_3l2sh, f2_smooth, f3_jump, f4_colorswitch", err.Trim());
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void ADemoLevelFliesDownItsLevelWithoutAnErrorInTheLog()
    {
        // The demo builds a level without the game around it: no cohort is loaded, as in a fresh process
        // (an earlier test's boot may have loaded one).
        Resources.Root = _previousRoot;
        System.Reflection.Assembly.Load("Longpole.Game");
        // The design data is static, so it is configured afresh here to drop whatever cohort an
        // earlier boot in this process left loaded.
        Game.DesignData.Configure(new Game.ResourcesDesignSource(), new Game.GameCohortEnvironment());
        var data = Path.Combine(_dir, "data");

        // Level 3 has rails over its gap and pole pieces along the track.
        Assert.Equal(0, Program.Main(["--demo-level", "3", "--headless", "--frames", "5", "--data-dir", data]));

        var log = File.ReadAllLines(Path.Combine(data, "longpole.log"));
        Assert.Contains(log, line => line.Contains("headless run finished"));
        Assert.DoesNotContain(log, line => line.Contains("[Error]"));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderRefusesToStartAndTouchesNothing()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "longpole.log"), "the first copy's log\n");
        // The test itself plays the first copy by holding the lock while Main runs. The using
        // block releases it before Dispose deletes the folder.
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(data, out var first, out _));
        using (first)
        {
            var (code, text) = RunOneHeadlessFrame();

            Assert.Equal(2, code);
            Assert.Equal($"Longpole: already running with this data folder ({data})", text.Trim());
            // An unchanged log shows that the lock is checked before the log is opened for
            // writing; the missing store below shows the same for the store.
            Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(data, "longpole.log")));
            Assert.False(File.Exists(Path.Combine(data, DataStore.FileName)));
        }
    }

    private void CopyShippedAssets()
    {
        var shipped = _previousRoot;
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // The path relative to the shipped root is kept, so Settings/Cohorts/x.json lands in
            // the same subfolder under the temp root. Only JSON files are copied.
            var copy = Path.Combine(Resources.Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    /// <summary>One headless frame through Program.Main, after the given options; its exit code and what it wrote to stderr.</summary>
    private (int Code, string Err) RunOneHeadlessFrame(params string[] options)
    {
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so it is restored in the finally block even
        // when Main throws. The data directory is fixed to "data" under the temp folder, which is
        // where the tests look for the log or for its absence.
        var previous = Console.Error;
        Console.SetError(err);
        try
        {
            var code = Program.Main([.. options, "--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data")]);
            return (code, err.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
