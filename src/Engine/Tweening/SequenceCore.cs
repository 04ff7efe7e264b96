namespace Longpole.Engine.Tweening;

/// <summary>
/// A timeline of tweens. Children are shown in start order when time goes forward and in
/// reverse when it goes back, so the child that owns a moment is always written last.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<TweenCore> _children = new();
    private readonly List<double> _starts = new();
    private double _explicitEnd;
    private double _lastAppendStart;
    private double _time;
    private int _lastLoop = -1;

    public override TweenKind Kind => TweenKind.Sequence;

    public int ChildCount => _children.Count;

    public TweenCore GetChild(int i) => _children[i];

    public void Insert(double at, TweenCore child)
    {
        at = Math.Max(0.0, at);
        child.Parent = this;
        child.LastLocal = -1;
        // Keep start order; equal starts keep insertion order.
        var i = _children.Count;
        while (i > 0 && _starts[i - 1] > at)
        {
            i--;
        }

        _children.Insert(i, child);
        _starts.Insert(i, at);
        _lastAppendStart = at;
        Recalculate();
    }

    public void Append(TweenCore child) => Insert(Duration, child);

    public void Join(TweenCore child) => Insert(_lastAppendStart, child);

    public void AppendInterval(float seconds)
    {
        _explicitEnd = Duration + Math.Max(0f, seconds);
        Recalculate();
    }

    private void Recalculate()
    {
        var end = _explicitEnd;
        for (var i = 0; i < _children.Count; i++)
        {
            var full = _children[i].FullDuration;
            if (double.IsInfinity(full))
            {
                Log.Warning("tween with endless loops inside a sequence plays one loop");
                _children[i].Loops = 1;
                full = _children[i].FullDuration;
            }

            end = Math.Max(end, _starts[i] + full);
        }

        Duration = (float)end;
    }

    protected override void Capture()
    {
        // Children may have been changed after they were added.
        Recalculate();
        _time = 0;
        _lastLoop = -1;
    }

    protected override void Show(int loop, float position, bool callbacks)
    {
        var t = Eased(position) * (double)Duration;
        if (_lastLoop >= 0 && loop != _lastLoop)
        {
            // Finish the loop just left, in the direction it was playing.
            var backwards = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
            MoveTo(backwards ? 0.0 : Duration, callbacks);
            if (LoopType != LoopType.Yoyo)
            {
                Rewind();
            }
        }

        _lastLoop = loop;
        MoveTo(t, callbacks);
    }

    private void MoveTo(double t, bool callbacks)
    {
        if (t >= _time)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var c = _children[i];
                var local = t - _starts[i];
                if (local < 0 && c.LastLocal < 0)
                {
                    continue;
                }

                var full = c.FullDuration;
                local = Math.Clamp(local, 0.0, full);
                var previous = c.LastLocal;
                if (local == previous)
                {
                    continue;
                }

                c.LastLocal = local;
                c.Goto(local, callbacks);
                if (callbacks)
                {
                    SafeInvoke(c.OnUpdateAction, "tween update callback");
                    if (previous < full && local >= full - Epsilon)
                    {
                        SafeInvoke(c.OnCompleteAction, "sequence callback");
                    }

                    if (Dead)
                    {
                        // A callback killed the sequence (perhaps completing it): stop here.
                        return;
                    }
                }
            }
        }
        else
        {
            for (var i = _children.Count - 1; i >= 0; i--)
            {
                var c = _children[i];
                if (c.LastLocal < 0)
                {
                    continue;
                }

                var local = t - _starts[i];
                var shown = Math.Clamp(local, 0.0, c.FullDuration);
                if (shown != c.LastLocal)
                {
                    c.Goto(shown, false);
                }

                // Gone back before its start: it plays (and calls back) again next time forward.
                c.LastLocal = local < 0 ? -1 : shown;
            }
        }

        _time = t;
    }

    /// <summary>Back to the start for a restart loop: everything shown at 0, last child first.</summary>
    private void Rewind()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            if (c.LastLocal >= 0)
            {
                c.Goto(0.0, false);
            }

            c.ResetPlayState();
        }

        _time = 0;
    }

    internal override void ResetPlayState()
    {
        base.ResetPlayState();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].ResetPlayState();
        }

        _time = 0;
        _lastLoop = -1;
    }

    /// <summary>Handles to the children die with the sequence.</summary>
    public override void MarkDead()
    {
        if (Dead)
        {
            return;
        }

        base.MarkDead();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDead();
        }
    }

    /// <summary>Hands the children out for pooling and forgets them.</summary>
    public void DetachChildren(List<TweenCore> into)
    {
        into.AddRange(_children);
        _children.Clear();
        _starts.Clear();
    }

    protected override void Clear()
    {
        _children.Clear();
        _starts.Clear();
        _explicitEnd = 0;
        _lastAppendStart = 0;
        _time = 0;
        _lastLoop = -1;
    }
}
