/*
 * Turns the command-line arguments into one immutable set of launch options, or a one-line error.
 * TryParse walks the arguments from left to right, splits off an inline value where there is one,
 * and folds each option into a working record through with-expressions; TakeValue fetches the
 * value for the options that need one. Rules that involve two options are checked only after the
 * loop, so argument order does not matter to them. TryParse does not touch Current, so the caller
 * has to assign the result before other code reads it.
 */
using System.Globalization;

namespace Longpole.Engine;

/// <summary>How simulated ads behave: available and completing, unavailable, failing, or closing at once.</summary>
public enum AdsMode { On, Off, Fail, Instant }

/// <summary>
/// The command line as the game sees it. The front end parses it once at start-up and sets
/// <see cref="Current"/>; the game's platform facades read it (cohort, ads, offline).
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Plain text that the parser does not consult: an option added to the switch in TryParse has
    /// to be added here too, and its defaults and limits kept in step.
    /// </summary>
    public const string Usage =
        """
        Usage: Longpole [options]

          --help               show these options and exit
          --data-dir DIR       keep saves, logs and screenshots in DIR
          --cohort NAME        play with the named cohort
          --seed N             seed the random source (integer)
          --headless           run without a window (needs --frames)
          --frames N           stop after N frames (N >= 1)
          --screenshot FILE    render past the loading screens (or --frames N), save a PNG to FILE, exit
          --ads MODE           simulated ads: on, off, fail or instant (default on)
          --offline            behave as if there were no network
          --demo               open the renderer demo scene instead of the game
          --demo-level N       fly a camera down level scene N (1-30) instead of the game
          --autopilot          let the bot play: it taps to start and steers along the track
          --debug-log          also write debug lines to the log (haptic pulses, sound device)
          --show-fps           show the frame counter over the game
        """;

    /// <summary>The options of this run; defaults until the front end sets them.</summary>
    public static LaunchOptions Current { get; set; } = new();

    public bool Help { get; init; }

    /// <summary>
    /// Null when --data-dir was not given; a parsed value is never empty and holds no NUL
    /// character.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The cohort named with --cohort; empty when none was given.</summary>
    public string Cohort { get; init; } = "";

    /// <summary>
    /// Null when --seed was not given, which keeps an explicit seed of 0 distinct from no seed.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// TryParse accepts this only together with Frames and without Screenshot.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Null when no limit was given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null when no screenshot was asked for; a parsed value does not end in a slash or backslash.
    /// </summary>
    public string? Screenshot { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.On;

    public bool Offline { get; init; }

    public bool Demo { get; init; }

    /// <summary>Debug lines go to the log file too (--debug-log).</summary>
    public bool DebugLog { get; init; }

    /// <summary>The bot finger plays instead of the mouse (--autopilot).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The frame counter is built into the game scene (--show-fps).</summary>
    public bool ShowFps { get; init; }

    /// <summary>The level scene --demo-level flies down, or null.</summary>
    public int? DemoLevel { get; init; }

    /// <summary>
    /// Reads a command line. Accepts "--name value" and "--name=value". On failure
    /// <paramref name="error"/> says what was wrong in one line and options are the defaults.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // The out parameter holds plain defaults until the very end, so each failing return hands
        // back defaults even when earlier arguments were valid.
        options = new LaunchOptions();
        error = "";
        // Working copy that gathers the options. Each case replaces it with a changed copy, so
        // when a valued option is repeated the last one wins.
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            // Only the first equals sign splits, so a value may contain more of them:
            // "--data-dir=a=b" gives "a=b". For "--seed=-5" the sign is at index 6, giving name
            // "--seed" and inline "-5". Requiring an index above 2 leaves "--=x" whole, and it
            // ends as an unknown option.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    break;
                case "--debug-log":
                    o = o with { DebugLog = true };
                    break;
                case "--show-fps":
                    o = o with { ShowFps = true };
                    break;
                case "--demo-level":
                    // TakeValue may move i on to the value, so that the loop does not read the
                    // value as an option of its own.
                    if (!TakeValue(args, ref i, name, inline, out var levelText, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None admits digits only, so "-3", "+3" and " 3" fail to parse,
                    // as does a number too large for int. "0" parses and is turned away by the
                    // lower bound.
                    if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var demoLevel) || demoLevel < 1)
                    {
                        error = $"--demo-level: '{levelText}' is not a level number of at least 1";
                        return false;
                    }

                    o = o with { DemoLevel = demoLevel };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, name, inline, out var dir, out error))
                    {
                        return false;
                    }

                    // .NET path calls reject a NUL character with an exception, so it is reported
                    // here as a readable option error instead.
                    if (dir.IndexOf('\0') >= 0)
                    {
                        error = "--data-dir: the path contains a NUL character";
                        return false;
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--cohort":
                    if (!TakeValue(args, ref i, name, inline, out var cohort, out error))
                    {
                        return false;
                    }

                    // Trimming serves the test only: a name of nothing but spaces is refused,
                    // while an accepted name is stored with its spaces as typed.
                    if (cohort.Trim().Length == 0)
                    {
                        error = "--cohort: the cohort name is empty";
                        return false;
                    }

                    o = o with { Cohort = cohort };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, name, inline, out var seedText, out error))
                    {
                        return false;
                    }

                    // A leading sign is allowed here, so "-5" is a valid seed; 2147483648 is one
                    // past the int range and fails.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed: '{seedText}' is not a whole number between {int.MinValue} and {int.MaxValue}";
                        return false;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, name, inline, out var framesText, out error))
                    {
                        return false;
                    }

                    // Digits only, as for --demo-level; zero is refused because a run has to have
                    // at least one frame.
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames: '{framesText}' is not a whole number of at least 1";
                        return false;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, inline, out var file, out error))
                    {
                        return false;
                    }

                    // A trailing separator of either kind means a directory was given, whatever
                    // the platform. Only the text is checked; the disk is not touched.
                    if (file.IndexOf('\0') >= 0 || file.EndsWith('/') || file.EndsWith('\\'))
                    {
                        error = $"--screenshot: '{file}' is not a file name";
                        return false;
                    }

                    o = o with { Screenshot = file };
                    break;
                case "--ads":
                    if (!TakeValue(args, ref i, name, inline, out var adsText, out error))
                    {
                        return false;
                    }

                    AdsMode ads;
                    // Matching is exact and case-sensitive, so "On" is refused.
                    switch (adsText)
                    {
                        case "on": ads = AdsMode.On; break;
                        case "off": ads = AdsMode.Off; break;
                        case "fail": ads = AdsMode.Fail; break;
                        case "instant": ads = AdsMode.Instant; break;
                        default:
                            error = $"--ads: '{adsText}' is not one of on, off, fail, instant";
                            return false;
                    }

                    o = o with { Ads = ads };
                    break;
                default:
                    // Something starting with a dash is reported as a mistyped option by its name
                    // alone, so "--foo=3" names '--foo'; anything else is a stray word, such as a
                    // second value after an option.
                    error = arg.StartsWith('-')
                        ? $"unknown option '{name}' (--help lists the options)"
                        : $"unexpected argument '{arg}' (--help lists the options)";
                    return false;
            }

            // The switch matches a flag by name alone, so "--headless=1" has already set the flag
            // in the working copy. Failing here discards that copy. A new option without a value
            // has to be added to this list, or its inline value would be ignored silently.
            if (inline != null && name is "--help" or "-h" or "-?" or "--headless" or "--offline" or "--demo" or "--autopilot" or "--debug-log" or "--show-fps")
            {
                error = $"{name} takes no value";
                return false;
            }
        }

        // Help skips the combination checks below, so "--help --headless" succeeds without
        // --frames. An invalid argument anywhere on the line still fails first, inside the loop.
        if (o.Help)
        {
            options = o;
            return true;
        }

        // Checked after the loop so that --frames may come before or after --headless.
        if (o.Headless && o.Frames == null)
        {
            error = "--headless needs --frames N (a headless run has no window to close)";
            return false;
        }

        if (o.Headless && o.Screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return false;
        }

        options = o;
        return true;
    }

    /// <summary>
    /// Gets an option's value from its inline part or else from the next argument, advancing i only
    /// in the second case. On false, error is set and the caller returns at once.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // The next argument counts as a value unless it starts with two dashes, so "--seed -5"
            // works, while "--seed --demo" reports a missing value. A value that does start with
            // two dashes has to be given inline.
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value (--help lists the options)";
            return false;
        }

        // Catches both "--cohort=" and an empty quoted argument, so callers never see an empty
        // value on success.
        if (value.Length == 0)
        {
            error = $"{name} needs a value (--help lists the options)";
            return false;
        }

        return true;
    }
}
