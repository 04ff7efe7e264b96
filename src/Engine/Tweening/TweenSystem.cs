/*
 * Rent takes a body from the pool of its kind, or makes one, and appends it to the active list.
 * Update advances the root tweens in that list in two passes and then compacts it. Killing only
 * marks a body dead: it keeps its place until Compact, which takes it out and has Release reset
 * and pool it. Tweens that have joined a sequence are skipped by the passes, leave the list at the
 * next Compact, and are pooled along with their sequence.
 */
using System.Numerics;

namespace Longpole.Engine.Tweening;

/// <summary>
/// Runs every tween of a world once a frame (after coroutines and delayed calls, before
/// LateUpdate) and keeps their bodies in pools, so steady tweening allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    /// <summary>Pools stop growing past this many idle bodies of one kind.</summary>
    private const int MaxPooledPerKind = 4096;

    /// <summary>
    /// In order of creation. Between compactions it may still hold dead bodies and tweens that have
    /// since gained a Parent, so readers must check for both.
    /// </summary>
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore>[] _pools = new Stack<TweenCore>[(int)TweenKind.Count];
    private readonly List<TweenCore> _releaseScratch = new();
    /// <summary>
    /// Separate from the release scratch, because Release fills and clears that one while this list
    /// is being walked.
    /// </summary>
    private readonly List<TweenCore> _deadScratch = new();

    public TweenSystem()
    {
        for (var i = 0; i < _pools.Length; i++)
        {
            _pools[i] = new Stack<TweenCore>();
        }
    }

    public override int Order => 100;

    /// <summary>Root tweens and sequences that are still alive.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                if (!t.Dead && t.Parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Idle bodies waiting in the pools.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var p in _pools)
            {
                n += p.Count;
            }

            return n;
        }
    }

    public override void Update()
    {
        // Taken once for both passes, so tweens created by callbacks during this update are
        // appended past the limit and wait for the next one.
        var count = _active.Count;
        // Absolute tweens first, then punches and shakes, so those add to this frame's values.
        Run(count, effects: false);
        Run(count, effects: true);
        Compact();
    }

    private void Run(int count, bool effects)
    {
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            // Checked as each tween is reached, so one killed, paused or put in a sequence by an
            // earlier callback in this pass is already left out.
            if (t.Dead || t.Paused || t.Parent != null || (t.Kind == TweenKind.Effect) != effects)
            {
                continue;
            }

            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween");
                // Update and complete callbacks catch their own exceptions, so this mostly
                // concerns getters and setters. Marking the tween dead stops it throwing again
                // every frame; its complete callback does not run.
                t.MarkDead();
            }
        }
    }

    public override void Shutdown()
    {
        foreach (var t in _active)
        {
            t.MarkDead();
        }

        Compact();
        _active.Clear();
    }

    /// <summary>Kills the root tweens whose target is <paramref name="target"/> (or its transform). Returns how many.</summary>
    internal int KillAll(object target, bool complete)
    {
        var n = 0;
        // Completing a tween runs user code that may create more and append them here. A fixed
        // count with indexing tolerates that where foreach would throw, and leaves the newcomers
        // alive.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Dead || t.Parent != null || !Matches(t.Target, target))
            {
                continue;
            }

            Kill(t, complete);
            n++;
        }

        return n;
    }

    internal int SetPausedAll(object target, bool paused)
    {
        var n = 0;
        foreach (var t in _active)
        {
            if (!t.Dead && t.Parent == null && Matches(t.Target, target))
            {
                t.Paused = paused;
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Paused tweens count too.
    /// </summary>
    internal bool IsTweening(object target)
    {
        foreach (var t in _active)
        {
            if (!t.Dead && t.Parent == null && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Works one way only: a GameObject finds tweens that target its components, but a component
    /// does not find tweens that target its GameObject.
    /// </summary>
    private static bool Matches(object? tweenTarget, object target) =>
        ReferenceEquals(tweenTarget, target)
        || (tweenTarget is Component c && target is GameObject g && ReferenceEquals(c.GameObject, g));

    internal static void Kill(TweenCore t, bool complete)
    {
        if (t.Dead)
        {
            return;
        }

        // With the target gone there is nothing left to show, so the complete callback is dropped
        // even when completion was asked for.
        if (!complete || t.IsTargetDead())
        {
            t.MarkDead();
            return;
        }

        t.GotoEnd(true);
        var done = t.OnCompleteAction;
        // Dead before the callback runs, so a callback that kills this tween again returns at the
        // first check.
        t.MarkDead();
        TweenCore.SafeInvoke(done, "tween complete callback");
    }

    // ---- creation ----

    internal TweenCore Rent(TweenKind kind)
    {
        var pool = _pools[(int)kind];
        var core = pool.Count > 0 ? pool.Pop() : Create(kind);
        // Pooled bodies come back marked dead. Generation is deliberately not reset, as that would
        // let old handles match again.
        core.Dead = false;
        core.Ease = kind is TweenKind.Sequence or TweenKind.Effect or TweenKind.Empty ? Ease.Linear : Tweens.DefaultEase;
        _active.Add(core);
        return core;
    }

    /// <summary>
    /// The body's Kind must equal the kind asked for: Release picks the pool by it, and callers
    /// cast what Rent returns.
    /// </summary>
    private static TweenCore Create(TweenKind kind) => kind switch
    {
        TweenKind.Float => new ValueTween<float, FloatMath>(kind),
        TweenKind.Vector2 => new ValueTween<Vector2, Vector2Math>(kind),
        TweenKind.Vector3 => new ValueTween<Vector3, Vector3Math>(kind),
        TweenKind.Color => new ValueTween<Color, ColorMath>(kind),
        TweenKind.Quaternion => new ValueTween<Quaternion, QuaternionMath>(kind),
        TweenKind.Transform => new TransformTween(),
        TweenKind.Effect => new TransformEffectTween(),
        TweenKind.Empty => new EmptyTween(),
        TweenKind.Sequence => new SequenceCore(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Drops dead roots (their children with them) and tweens that joined a sequence.</summary>
    private void Compact()
    {
        // Decide everything first: releasing a sequence resets its children, which may still
        // sit further down this list.
        var dead = _deadScratch;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            // Tested before Dead, so a dead child is not released here as well as through its
            // sequence; pooling it twice would hand one body to two tweens.
            if (t.Parent != null)
            {
                continue;
            }

            if (t.Dead)
            {
                dead.Add(t);
                continue;
            }

            // Closes gaps in place and keeps the order: with A, dead B, C, C moves to index 1 and
            // the leftover tail is cut.
            _active[write++] = t;
        }

        _active.RemoveRange(write, _active.Count - write);
        for (var i = 0; i < dead.Count; i++)
        {
            Release(dead[i]);
        }

        dead.Clear();
    }

    private void Release(TweenCore root)
    {
        var scratch = _releaseScratch;
        scratch.Clear();
        scratch.Add(root);
        // DetachChildren receives this same list and Count is read again each turn, so whatever it
        // appends, nested sequences included, is released by this loop without recursion.
        for (var i = 0; i < scratch.Count; i++)
        {
            var t = scratch[i];
            if (t is SequenceCore s)
            {
                s.DetachChildren(scratch);
            }

            t.ResetForPool();
            var pool = _pools[(int)t.Kind];
            if (pool.Count < MaxPooledPerKind)
            {
                pool.Push(t);
            }
        }

        scratch.Clear();
    }
}
