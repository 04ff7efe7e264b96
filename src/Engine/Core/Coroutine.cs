/*
 * Runs iterator methods piece by piece, with each yielded value deciding when the next piece runs.
 * Start checks the owner, adds the routine to the running list and steps it at once; later
 * RunFrame and RunFixed step it when its wait is over. Step calls MoveNext on the innermost
 * iterator and hands the yielded value to SetWait, which records the wait that Ready tests in
 * later frames. A stopped or finished routine is only marked as such, and Compact drops it after
 * the pass, so indexes hold still during the loop.
 */
using System.Collections;

namespace Longpole.Engine;

/// <summary>A running routine, owned by one component; dies with the owner.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The iterator given to Start is at the bottom and the innermost nested one on top. Empty
    /// means finished or stopped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    /// <summary>
    /// Due time in seconds, on the scaled clock for Seconds and the unscaled one for RealSeconds;
    /// other waits leave an old value here unread.
    /// </summary>
    internal double Until;
    internal int FramesLeft;
    internal Func<bool>? Condition;
    internal Coroutine? Child;
    internal AsyncOperation? Operation;
    internal bool Stepping;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, FixedStep, Until, While, Routine, Operation, Frames }
}

/// <summary>Steps routines: once per frame after Update, and after each fixed step for fixed waits.</summary>
internal sealed class CoroutineRunner
{
    private const double TimeEpsilon = 1e-6;

    private readonly List<Coroutine> _running = new();
    private bool _needsCompact;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        // Two entries driving one iterator would advance it twice per pass, so the existing handle
        // is returned. Contains searches the whole stack, which also catches a routine now nested
        // inside another.
        foreach (var c in _running)
        {
            if (c.IsRunning && c.Stack.Contains(routine))
            {
                Log.Warning($"StartCoroutine: {owner} tried to start a routine that is already running");
                return c;
            }
        }

        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"StartCoroutine on inactive {owner} ignored");
            // The caller still gets a handle, but one already over, so a routine that yields it
            // resumes at its next check.
            co.IsRunning = false;
            return co;
        }

        // Added before its first step, so a child started within that step sits later in the list
        // than its parent.
        _running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>
    /// A routine may stop itself during MoveNext, as Step tests IsRunning before touching the
    /// emptied stack again. The entry stays in Count until the next Compact.
    /// </summary>
    public void Stop(Coroutine co)
    {
        if (co.IsRunning)
        {
            co.IsRunning = false;
            co.Stack.Clear();
            _needsCompact = true;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var c in _running)
        {
            if (c.Owner == owner && c.IsRunning)
            {
                c.IsRunning = false;
                c.Stack.Clear();
                _needsCompact = true;
            }
        }
    }

    public void RunFrame()
    {
        // Counted once, so routines started during this pass, whose first piece has already run,
        // are first checked in the next one.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsRunning && co.Wait != Coroutine.WaitKind.FixedStep && Ready(co))
            {
                Step(co);
            }
        }

        Compact();
    }

    public void RunFixed()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsRunning && co.Wait == Coroutine.WaitKind.FixedStep)
            {
                Step(co);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }

        _needsCompact = false;
        _running.RemoveAll(static c => !c.IsRunning);
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
                return true;
            case Coroutine.WaitKind.Seconds:
                // The tolerance absorbs rounding in summed frame times: with Until at 2.0, a clock
                // at 1.9999995 already counts as due.
                return Time.ElapsedDouble + TimeEpsilon >= co.Until;
            case Coroutine.WaitKind.RealSeconds:
                return Time.UnscaledDouble + TimeEpsilon >= co.Until;
            case Coroutine.WaitKind.Frames:
                // Each check uses up one frame: 3 goes to 2, 1, then 0 and resumes on the third
                // check. Values of 1 or less resume on the first.
                return --co.FramesLeft <= 0;
            case Coroutine.WaitKind.Until:
                return Check(co, true);
            case Coroutine.WaitKind.While:
                return Check(co, false);
            case Coroutine.WaitKind.Routine:
                // Finished, stopped and failed children all end the wait. A child later in the
                // list that ends in this pass releases its parent in the next pass.
                return co.Child == null || !co.Child.IsRunning;
            case Coroutine.WaitKind.Operation:
                return co.Operation == null || co.Operation.IsDone;
            default:
                return true;
        }
    }

    private static bool Check(Coroutine co, bool want)
    {
        try
        {
            return co.Condition!() == want;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"coroutine condition of {co.Owner}");
            // A condition that throws counts as met for both Until and While, so the routine moves
            // on instead of logging the error every frame.
            return true;
        }
    }

    private void Step(Coroutine co)
    {
        // An iterator can't be advanced from within its own MoveNext, so a nested call for the
        // same routine returns.
        if (co.Stepping)
        {
            return;
        }

        co.Stepping = true;
        try
        {
            while (co.IsRunning && co.Stack.Count > 0)
            {
                var top = co.Stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"coroutine of {co.Owner}");
                    // An error in a nested iterator ends the whole routine; the outer iterators
                    // don't resume.
                    Stop(co);
                    return;
                }

                if (!co.IsRunning)
                {
                    return;
                }

                if (!moved)
                {
                    co.Stack.Pop();
                    // The outer iterator continues in this same step, so returning from a nested
                    // routine costs no frame.
                    continue;
                }

                if (SetWait(co, top.Current))
                {
                    return;
                }
            }

            if (co.IsRunning && co.Stack.Count == 0)
            {
                co.IsRunning = false;
                _needsCompact = true;
            }
        }
        finally
        {
            co.Stepping = false;
        }
    }

    /// <summary>Reads what the routine yielded; false when it is a nested routine to run at once.</summary>
    private static bool SetWait(Coroutine co, object? yielded)
    {
        // Drops what the previous wait referred to, so that a finished child or operation isn't
        // kept alive by this routine.
        co.Condition = null;
        co.Child = null;
        co.Operation = null;
        switch (yielded)
        {
            case null:
                co.Wait = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Wait = Coroutine.WaitKind.Seconds;
                co.Until = Time.ElapsedDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.Until = Time.UnscaledDouble + r.Seconds;
                return true;
            case WaitForFixedUpdate:
                co.Wait = Coroutine.WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Until;
                co.Condition = u.Condition;
                return true;
            case WaitWhile ww:
                co.Wait = Coroutine.WaitKind.While;
                co.Condition = ww.Condition;
                return true;
            case WaitFrames f:
                co.Wait = Coroutine.WaitKind.Frames;
                co.FramesLeft = f.Frames;
                return true;
            case Coroutine child:
                co.Wait = Coroutine.WaitKind.Routine;
                co.Child = child;
                return true;
            case AsyncOperation op:
                co.Wait = Coroutine.WaitKind.Operation;
                co.Operation = op;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            default:
                co.Wait = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }
}
