namespace Longpole.Engine;

/// <summary>
/// The one list of process-wide values that belong to a run rather than to the process. Each holder joins
/// where it is declared, from its static constructor, with the reset that puts it back as it was on first
/// use; a holder never touched has nothing to reset and has not joined. A new host resets them all, so
/// every run (and every test) starts from the same place.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> Resets = new();

    public static void Join(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        // By index: a reset that touches a holder for the first time makes it join meanwhile.
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (Resets)
            {
                if (i >= Resets.Count)
                {
                    return;
                }

                reset = Resets[i];
            }

            reset();
        }
    }
}
