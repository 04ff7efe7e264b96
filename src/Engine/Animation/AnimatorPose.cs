/*
 * Writes the current state, and during a fade the next one, onto the transforms, and queues the
 * clip events passed on the way. Pose restores the snapshot, applies the current state at full
 * weight, then the next state by the elapsed share of the fade. Sampling goes through Bound, which
 * keeps the transforms each clip resolves to. The state and parameter indices come from
 * EnsureBuilt, so that has to run first. CollectEvents only fills _pending; DispatchEvents later
 * hands the events to the handlers.
 */
using System.Numerics;

namespace Longpole.Engine.Animation;

/// <summary>Posing: clip sampling, 1D blends, cross-fade snapshots and clip events.</summary>
public sealed partial class Animator
{
    private float StateSpeed(RuntimeState s)
    {
        var speed = s.Data.Speed;
        if (s.SpeedParam >= 0)
        {
            speed *= _values[s.SpeedParam];
        }

        return speed;
    }

    /// <summary>
    /// In seconds. A blend mixes the lengths of its two active clips: 1 and 2 at w = 0.25 give
    /// 1.25. A missing clip counts with the state's own Length.
    /// </summary>
    private float Length(RuntimeState s)
    {
        float length;
        if (s.Blend.Length > 0)
        {
            BlendWeights(s, out var a, out var b, out var w);
            length = (s.Blend[a]?.Length ?? s.Data.Length) * (1f - w) + (s.Blend[b]?.Length ?? s.Data.Length) * w;
        }
        else
        {
            length = s.Clip?.Length ?? s.Data.Length;
        }

        // A length of zero becomes 0.0001, so dividing by it stays finite.
        return Math.Max(1e-4f, length);
    }

    /// <summary>
    /// A blend loops if its lowest-threshold clip does; a missing clip counts as not looping.
    /// </summary>
    private static bool IsLooping(RuntimeState s) => s.Blend.Length > 0 ? s.Blend[0]?.Loop ?? false : s.Clip?.Loop ?? false;

    /// <summary>
    /// Picks the neighbouring clips a and b around the parameter's value, and b's share w.
    /// Thresholds must be ascending and not empty, so callers test Blend.Length first. Thresholds
    /// 0, 2, 5 with value 3 give a = 1, b = 2, w = 1/3. At or below the first threshold, clip 0
    /// plays alone.
    /// </summary>
    private void BlendWeights(RuntimeState s, out int a, out int b, out float w)
    {
        var v = s.BlendParam >= 0 ? _values[s.BlendParam] : 0f;
        var th = s.Thresholds;
        a = 0;
        b = 0;
        w = 0f;
        if (v <= th[0])
        {
            return;
        }

        for (var i = 1; i < th.Length; i++)
        {
            if (v <= th[i])
            {
                a = i - 1;
                b = i;
                var span = th[i] - th[i - 1];
                w = span <= 0f ? 1f : (v - th[i - 1]) / span;
                return;
            }
        }

        // Above the last threshold the last clip plays alone, with w still 0.
        a = b = th.Length - 1;
    }

    /// <summary>
    /// Remembers what the incoming state will drive, so each fade frame starts from the pose the
    /// fade began with rather than from last frame's blend.
    /// </summary>
    private void Snapshot(RuntimeState target)
    {
        _snapshot.Clear();
        if (target.Blend.Length > 0)
        {
            // Takes all the blend's clips, not just the two active now, because the parameter may
            // move during the fade.
            foreach (var clip in target.Blend)
            {
                SnapshotClip(clip);
            }
        }
        else
        {
            SnapshotClip(target.Clip);
        }
    }

    private void SnapshotClip(AnimationClip? clip)
    {
        if (clip == null)
        {
            return;
        }

        var bound = Bound(clip);
        for (var i = 0; i < bound.Length && i < clip.Curves.Count; i++)
        {
            var t = bound[i];
            if (t == null)
            {
                continue;
            }

            var p = clip.Curves[i].Property;
            var q = t.LocalRotation;
            // Anything but position and scale is stored as a rotation. RestoreSnapshot unpacks by
            // the same rule, so a new property needs a case in both.
            _snapshot.Add(new PoseValue(t, p, p switch
            {
                AnimatedProperty.LocalPosition => new Vector4(t.LocalPosition, 0f),
                AnimatedProperty.LocalScale => new Vector4(t.LocalScale, 0f),
                _ => new Vector4(q.X, q.Y, q.Z, q.W),
            }));
        }
    }

    private void RestoreSnapshot()
    {
        foreach (var v in _snapshot)
        {
            // The transform may have been destroyed since the fade began.
            if (v.Transform.IsDestroyed)
            {
                continue;
            }

            switch (v.Property)
            {
                case AnimatedProperty.LocalPosition: v.Transform.LocalPosition = new Vector3(v.Value.X, v.Value.Y, v.Value.Z); break;
                case AnimatedProperty.LocalScale: v.Transform.LocalScale = new Vector3(v.Value.X, v.Value.Y, v.Value.Z); break;
                default: v.Transform.LocalRotation = new Quaternion(v.Value.X, v.Value.Y, v.Value.Z, v.Value.W); break;
            }
        }
    }

    /// <summary>
    /// Builds the state machine and binds every state's clips now, for an animator built ahead that wakes in the
    /// middle of a run (its first step then finds them ready).
    /// </summary>
    public void PrepareAhead()
    {
        EnsureBuilt();
        foreach (var state in _states)
        {
            if (state.Clip != null)
            {
                // Called only to fill the cache; the result is not needed here.
                Bound(state.Clip);
            }

            foreach (var clip in state.Blend)
            {
                if (clip != null)
                {
                    Bound(clip);
                }
            }
        }
    }

    private Transform?[] Bound(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var bound))
        {
            bound = clip.Bind(Transform);
            _bindings[clip] = bound;
        }

        return bound;
    }

    private void Pose()
    {
        if (_next >= 0)
        {
            // Has to come before both states are posed, or it would overwrite what they write.
            RestoreSnapshot();
        }

        PoseState(_states[_current], _currentNorm, 1f);
        if (_next >= 0)
        {
            // 0.1 s into a 0.4 s fade gives weight 0.25. A zero duration gives full weight instead
            // of a division by zero.
            PoseState(_states[_next], _nextNorm, _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f));
        }
    }

    private void PoseState(RuntimeState s, double norm, float weight)
    {
        if (s.Blend.Length > 0)
        {
            BlendWeights(s, out var a, out var b, out var w);
            SampleClip(s.Blend[a], norm, weight);
            // Equal indices mean one clip has all the weight, so it is sampled once. Otherwise b
            // follows a at its share: weight 0.5 and w = 0.4 give 0.2.
            if (b != a)
            {
                SampleClip(s.Blend[b], norm, weight * w);
            }

            return;
        }

        SampleClip(s.Clip, norm, weight);
    }

    private void SampleClip(AnimationClip? clip, double norm, float weight)
    {
        if (clip == null || weight <= 0f)
        {
            return;
        }

        var bound = Bound(clip);
        // For a 2-second clip, norm 2.25 wraps to 0.5 s when looping; otherwise norm 1.5 holds the
        // end at 2 s.
        var seconds = (float)(clip.Loop ? norm - Math.Floor(norm) : Math.Min(norm, 1.0)) * clip.Length;
        clip.Sample(Transform, bound, seconds, weight);
    }

    private void CollectEvents(RuntimeState s, double from, double to)
    {
        var clip = s.Clip;
        if (s.Blend.Length > 0)
        {
            BlendWeights(s, out var a, out var b, out var w);
            // Only the heavier clip of a blend gives events, so two similar clips do not both fire
            // theirs; a tie goes to b.
            clip = w < 0.5f ? s.Blend[a] : s.Blend[b];
        }

        if (clip == null)
        {
            return;
        }

        clip.EventsBetween(from, to, _eventScratch);
        foreach (var e in _eventScratch)
        {
            _pending.Add(new PendingEvent(e, clip.Name));
        }

        _eventScratch.Clear();
    }

    private void DispatchEvents()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Count is read again on each pass, so an event queued by a handler during the loop is
        // dispatched before the list is cleared.
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            AnimationClipLibrary.Dispatch(this, _handlers, new AnimationEvent(p.Data.Function, p.Data.Parameter, p.Clip, this));
        }

        _pending.Clear();
    }
}
