/*
 * Checks where data is stored by default, how a chosen folder is resolved and created, and how a
 * lock keeps a folder to one holder. The environment variable and the chosen path are
 * process-wide, so they are put back after each test.
 */
using Longpole.Engine.Storage;

namespace Longpole.Engine.Tests.Storage;

public sealed class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// Read when xUnit creates the instance, before the test body changes the variable; null means
    /// it was not set.
    /// </summary>
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A null value removes the variable again, and the null path below drops the chosen
        // folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        DataDirectory.Path = null!;
    }

    /// <summary>
    /// Only an absolute path is followed; an empty or relative one falls back to the folder under
    /// the user's home.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/longpole")]
    [InlineData("", "~/.local/share/longpole")]
    [InlineData("relative/data", "~/.local/share/longpole")]
    public void DefaultFollowsXdgDataHome(string xdg, string expected)
    {
        // On Windows the rows pass without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The tilde only marks the home folder in the test data, so it is replaced before
        // comparing.
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), DataDirectory.Default());
        Assert.Equal(DataDirectory.Default(), DataDirectory.Path);
    }

    [Fact]
    public void TheFolderLockKeepsASecondHolderOutUntilTheFirstLetsGo()
    {
        var dir = Directory.CreateTempSubdirectory("longpole-lock-").FullName;
        try
        {
            // A lock file left behind (as by a killed run) does not count; only a live holder does.
            File.WriteAllText(Path.Combine(dir, DataDirectoryLock.FileName), "12345\n");
            Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir, out var first, out _));
            // The second attempt comes from the same process, so the lock must hold between two
            // holders there too, and a refused caller gets null with nothing to dispose.
            Assert.Equal(DataDirectoryLock.Outcome.InUse, DataDirectoryLock.TryAcquire(dir, out var second, out _));
            Assert.Null(second);

            // Disposing is what releases the lock; the folder can then be taken again.
            first!.Dispose();
            Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir, out var third, out _));
            third!.Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ChosenDirectoryIsMadeAbsoluteAndCreatedOnDemand()
    {
        // Neither the GUID folder nor the one nested in it exists yet, so creating must make both
        // levels.
        var dir = Path.Combine(Path.GetTempPath(), "longpole-dd-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            DataDirectory.Path = dir;
            // Choosing a path touches nothing on disk; only Ensure creates the folder.
            Assert.False(Directory.Exists(dir));
            Assert.Equal(dir, DataDirectory.Ensure());
            Assert.True(Directory.Exists(dir));

            DataDirectory.Path = "relative-saves";
            // A relative choice is resolved against the current directory.
            Assert.Equal(Path.GetFullPath("relative-saves"), DataDirectory.Path);
        }
        finally
        {
            // Removes the GUID folder one level up, and the nested one with it.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
