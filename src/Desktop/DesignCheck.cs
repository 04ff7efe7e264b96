namespace Longpole.Desktop;

/// <summary>
/// The design check, run on another thread beside the start: the first frame does not wait for it, the game
/// scene does (the boot's <see cref="Game.GameBootOptions.DesignCheck"/>). A fault stops the game with one line
/// and the start-up exit code, said once: on the first frame that sees it, at the latest when the run ends.
/// </summary>
internal sealed class DesignCheck
{
    private bool _said;

    public DesignCheck(Func<Exception?> check) => Task = System.Threading.Tasks.Task.Run(check);

    /// <summary>The check's fault, or null when every file passed.</summary>
    public Task<Exception?> Task { get; }

    /// <summary>
    /// True when the check failed, which is said here the first time. Without <paramref name="wait"/> a check
    /// still running has not failed (yet).
    /// </summary>
    public bool Failed(bool wait)
    {
        if ((!wait && !Task.IsCompleted) || Task.Result is not { } fault)
        {
            return false;
        }

        if (!_said)
        {
            _said = true;
            Program.ReportBadDesign(fault);
        }

        return true;
    }
}
