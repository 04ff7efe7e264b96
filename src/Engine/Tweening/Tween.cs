namespace Longpole.Engine.Tweening;

/// <summary>
/// Handle to a running tween. Copy it freely: once the tween is killed or done, every copy goes
/// inactive and further calls do nothing (the pooled body may already serve another tween).
/// A tween inside a sequence is run by its sequence; kill, pause and play on it are ignored.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal TweenCore? Live => Core != null && Core.Generation == Generation ? Core : null;

    /// <summary>Alive: not killed, not complete.</summary>
    public bool IsActive => Live != null;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false } c && (c.Parent == null || !c.Parent.Paused);

    /// <summary>Seconds played since the delay ended, all loops together.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0.0, c.Time - c.Delay) : 0f;

    /// <summary>Seconds into the current loop.</summary>
    public float LoopPosition
    {
        get
        {
            if (Live is not { } c || c.Duration <= 0f)
            {
                return 0f;
            }

            var played = Math.Max(0.0, c.Time - c.Delay);
            return (float)(played - Math.Floor(played / c.Duration) * c.Duration);
        }
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }

        return this;
    }

    /// <summary>A design curve as the ease, read across its own time span.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Live is { } c)
        {
            c.Curve = curve;
        }

        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c)
        {
            c.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>The end value becomes an amount added to the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c)
        {
            c.Relative = relative;
        }

        return this;
    }

    /// <summary>With true the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>The object the tween belongs to: a destroyed target ends it silently, and KillAll finds it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.OnCompleteAction = action;
        }

        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c)
        {
            c.OnUpdateAction = action;
        }

        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and calls OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c && RootOnly(c))
        {
            TweenSystem.Kill(c, complete);
        }
    }

    public Tween Pause()
    {
        if (Live is { } c && RootOnly(c))
        {
            c.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Live is { } c && RootOnly(c))
        {
            c.Paused = false;
        }

        return this;
    }

    private static bool RootOnly(TweenCore c)
    {
        if (c.Parent == null)
        {
            return true;
        }

        Log.Warning("a tween inside a sequence is controlled by its sequence");
        return false;
    }

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Core, Generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
