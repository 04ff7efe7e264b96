/*
 * Pins down how the command line becomes launch options: the defaults, both ways of giving a
 * value, and the error text for each kind of mistake. Every test goes through TryParse, which
 * returns success and hands out the options and an error string. The error is empty on success,
 * and the options are back at their defaults on failure.
 */
namespace Longpole.Engine.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out var error));
        Assert.Equal("", error);
        // Compares the whole value, so an option with an unexpected default fails here even when
        // no line below names it.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal("", o.Cohort);
        Assert.Equal(AdsMode.On, o.Ads);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Written as an array because splitting on spaces would break the cohort name in two. The
        // seed uses the "=" form, which also carries a negative number.
        string[] args = ["--data-dir", "saves", "--cohort", "Fast Runner", "--seed=-42", "--frames", "30", "--screenshot", "out/a.png", "--ads", "instant", "--offline", "--demo", "--autopilot", "--debug-log"];
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(new LaunchOptions
        {
            DataDir = "saves",
            Cohort = "Fast Runner",
            Seed = -42,
            Frames = 30,
            Screenshot = "out/a.png",
            Ads = AdsMode.Instant,
            Offline = true,
            Demo = true,
            Autopilot = true,
            DebugLog = true,
        }, o);
    }

    [Theory]
    [InlineData("--headless --frames 5", true)]
    [InlineData("--help", true)]
    [InlineData("-h", true)]
    [InlineData("--ads off", true)]
    [InlineData("--ads=fail", true)]
    [InlineData("--seed 2147483647", true)]
    public void GoodCommandLinesParse(string line, bool ok)
    {
        // Each space separates arguments, so "--ads off" arrives as two and "--ads=fail" as one.
        Assert.Equal(ok, LaunchOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Equal("", error);
    }

    /// <summary>
    /// A following option is not taken as a value, so "--cohort --offline" lacks one, but "-3" is
    /// taken and then refused for its range. "--data-dir= " splits into "--data-dir=" and an empty
    /// argument, and still counts as having no value.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of at least 1")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number of at least 1")]
    [InlineData("--frames -3", "--frames: '-3' is not a whole number of at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--ads maybe", "--ads: 'maybe' is not one of on, off, fail, instant")]
    [InlineData("--ads ON", "--ads: 'ON' is not one of on, off, fail, instant")]
    [InlineData("--cohort --offline", "--cohort needs a value")]
    [InlineData("--data-dir= ", "--data-dir needs a value")]
    [InlineData("--screenshot out/", "--screenshot: 'out/' is not a file name")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--offline=yes", "--offline takes no value")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("game.exe", "unexpected argument 'game.exe'")]
    public void BadCommandLinesSayWhatIsWrong(string line, string message)
    {
        Assert.False(LaunchOptions.TryParse(line.Split(' '), out var o, out var error));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, error);
        // Options read before the mistake must not leak out, such as the 3 frames given ahead of a
        // refused screenshot.
        Assert.Equal(new LaunchOptions(), o);
    }
}
