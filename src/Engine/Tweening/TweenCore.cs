namespace Longpole.Engine.Tweening;

internal enum TweenKind { Float, Vector2, Vector3, Color, Quaternion, Transform, Effect, Empty, Sequence, Count }

/// <summary>
/// The pooled body of a tween. Handles (<see cref="Tween"/>) carry the generation they were made
/// for; killing bumps it, so an old handle can never reach the next user of this object.
/// </summary>
internal abstract class TweenCore
{
    internal const double Epsilon = 1e-5;

    public int Generation;
    public float Delay;
    public float Duration;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public AnimationCurve? Curve;
    public bool Relative;
    public bool Unscaled;
    public bool Paused;
    public bool Dead;
    public bool Started;
    public object? Target;
    public Action? OnCompleteAction;
    public Action? OnUpdateAction;
    public SequenceCore? Parent;

    /// <summary>Root tweens: seconds since creation, delay included.</summary>
    public double Time;

    /// <summary>Inside a sequence: the local time it was last shown at, or -1 before it was reached.</summary>
    public double LastLocal = -1;

    public abstract TweenKind Kind { get; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double FullDuration =>
        Loops < 0 && Duration > 0f ? double.PositiveInfinity : Delay + (Duration <= 0f ? 0.0 : Math.Max(1, Loops) * (double)Duration);

    public int CompletedLoops
    {
        get
        {
            var played = Time - Delay;
            if (played <= 0 || Duration <= 0f)
            {
                return Dead && Duration <= 0f ? Math.Max(1, Loops) : 0;
            }

            var n = (int)Math.Min(int.MaxValue, Math.Floor(played / Duration + Epsilon));
            return Loops > 0 ? Math.Min(n, Loops) : n;
        }
    }

    /// <summary>Reads start values; runs once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Shows loop <paramref name="loop"/> at raw progress <paramref name="position"/> (0..1, before the ease).</summary>
    protected abstract void Show(int loop, float position, bool callbacks);

    /// <summary>Drops references before the object goes back to its pool.</summary>
    protected virtual void Clear()
    {
    }

    /// <summary>A sequence resets what it remembers of its children when it rewinds.</summary>
    internal virtual void ResetPlayState() => LastLocal = -1;

    protected float Eased(float position) => Curve != null ? Eases.Evaluate(Curve, position) : Eases.Evaluate(Ease, position);

    /// <summary>The target, or the transform a shortcut writes to, has been destroyed.</summary>
    public bool IsTargetDead() => SubjectDestroyed || Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Shortcut tweens keep writing to their transform even if SetTarget named another owner.</summary>
    protected virtual bool SubjectDestroyed => false;

    /// <summary>Shows the tween at local time <paramref name="t"/> (delay included); true once its last loop is done.</summary>
    public bool Goto(double t, bool callbacks)
    {
        if (IsTargetDead())
        {
            return false;
        }

        if (!Started)
        {
            if (t < Delay - Epsilon)
            {
                return false;
            }

            Started = true;
            Capture();
        }

        var played = Math.Max(0.0, t - Delay);
        int loop;
        float position;
        var end = false;
        if (Duration <= 0f)
        {
            // Zero length: done at once, whatever the loops say.
            loop = Math.Max(0, Loops - 1);
            position = 1f;
            end = true;
        }
        else if (Loops >= 0 && played >= Math.Max(1, Loops) * (double)Duration - Epsilon)
        {
            loop = Math.Max(1, Loops) - 1;
            position = 1f;
            end = true;
        }
        else
        {
            var whole = Math.Floor(played / Duration);
            loop = (int)Math.Min(int.MaxValue - 1, whole);
            position = (float)Math.Clamp((played - whole * Duration) / Duration, 0.0, 1.0);
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            position = 1f - position;
        }

        Show(loop, position, callbacks);
        return end;
    }

    /// <summary>Shows the end of the current loop (endless tweens) or of the last one.</summary>
    public void GotoEnd(bool callbacks)
    {
        if (Loops >= 0 || Duration <= 0f)
        {
            Goto(FullDuration, callbacks);
            return;
        }

        if (IsTargetDead())
        {
            return;
        }

        if (!Started)
        {
            Started = true;
            Capture();
        }

        var loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(Math.Max(0.0, Time - Delay) / Duration));
        Show(loop, LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0f : 1f, callbacks);
    }

    /// <summary>One frame of a root tween.</summary>
    public void Advance(float dt)
    {
        if (IsTargetDead())
        {
            MarkDead();
            return;
        }

        Time += dt;
        var end = Goto(Time, true);
        if (Dead)
        {
            // Killed by one of its own callbacks.
            return;
        }

        if (Started)
        {
            SafeInvoke(OnUpdateAction, "tween update callback");
        }

        if (end && !Dead)
        {
            var done = OnCompleteAction;
            MarkDead();
            SafeInvoke(done, "tween complete callback");
        }
    }

    public virtual void MarkDead()
    {
        if (Dead)
        {
            return;
        }

        Dead = true;
        Generation++;
    }

    /// <summary>Puts every field back to its default, ready for the pool.</summary>
    public void ResetForPool()
    {
        MarkDead();
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Curve = null;
        Relative = false;
        Unscaled = false;
        Paused = false;
        Started = false;
        Target = null;
        OnCompleteAction = null;
        OnUpdateAction = null;
        Parent = null;
        Time = 0;
        LastLocal = -1;
        Clear();
    }

    internal static void SafeInvoke(Action? action, string what)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
