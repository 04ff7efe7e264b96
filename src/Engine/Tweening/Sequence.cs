namespace Longpole.Engine.Tweening;

/// <summary>
/// Handle to a sequence: tweens placed on one timeline. Set a tween up (ease, loops, delay)
/// before adding it; from then on the sequence runs it. Converts to <see cref="Tween"/> for
/// nesting and for everything a tween handle does.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _handle;

    internal Sequence(SequenceCore core) => _handle = new Tween(core);

    private SequenceCore? Live => _handle.Live as SequenceCore;

    public static implicit operator Tween(Sequence s) => s._handle;

    public Tween AsTween() => _handle;

    public bool IsActive => _handle.IsActive;

    public bool IsPlaying => _handle.IsPlaying;

    public float Elapsed => _handle.Elapsed;

    public float LoopPosition => _handle.LoopPosition;

    public int CompletedLoops => _handle.CompletedLoops;

    /// <summary>Seconds of one loop: the end of the last child or interval.</summary>
    public float Duration => _handle.Duration;

    /// <summary>Adds at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adoptable(tween) is { } child)
        {
            Live!.Append(child);
        }

        return this;
    }

    /// <summary>Adds at the start time of the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adoptable(tween) is { } child)
        {
            Live!.Join(child);
        }

        return this;
    }

    /// <summary>Adds at <paramref name="seconds"/> from the start, whatever else is there.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (Adoptable(tween) is { } child)
        {
            Live!.Insert(float.IsFinite(seconds) ? seconds : 0f, child);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s)
        {
            s.Append(MakeCallback(callback));
        }

        return this;
    }

    public Sequence InsertCallback(float seconds, Action callback)
    {
        if (Live is { } s)
        {
            s.Insert(float.IsFinite(seconds) ? seconds : 0f, MakeCallback(callback));
        }

        return this;
    }

    private static TweenCore MakeCallback(Action callback)
    {
        var marker = Tweens.System.Rent(TweenKind.Empty);
        marker.OnCompleteAction = callback;
        return marker;
    }

    private TweenCore? Adoptable(Tween tween)
    {
        var s = Live;
        var child = tween.Live;
        if (s == null || child == null)
        {
            return null;
        }

        if (child.Parent != null)
        {
            Log.Warning("tween is already in a sequence");
            return null;
        }

        for (TweenCore? p = s; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, child))
            {
                Log.Error("a sequence cannot contain itself");
                return null;
            }
        }

        if (child.Started)
        {
            Log.Warning("tween added to a sequence after it started; it replays from its start values");
        }

        child.Paused = false;
        return child;
    }

    public Sequence SetEase(Ease ease)
    {
        _handle.SetEase(ease);
        return this;
    }

    public Sequence SetEase(AnimationCurve curve)
    {
        _handle.SetEase(curve);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _handle.SetDelay(seconds);
        return this;
    }

    /// <summary>Incremental loops replay like Restart for a sequence.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _handle.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        _handle.SetUpdate(unscaled);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _handle.SetTarget(target);
        return this;
    }

    public Sequence OnComplete(Action? action)
    {
        _handle.OnComplete(action);
        return this;
    }

    public Sequence OnUpdate(Action? action)
    {
        _handle.OnUpdate(action);
        return this;
    }

    public void Kill(bool complete = false) => _handle.Kill(complete);

    public Sequence Pause()
    {
        _handle.Pause();
        return this;
    }

    public Sequence Play()
    {
        _handle.Play();
        return this;
    }
}
