/*
 * Turns the controller's lists into arrays and dictionaries looked up by index, and puts the
 * animator in its first state. EnsureBuilt works in a fixed order: parameters first, since
 * BuildState looks up their indices, then states, then transitions, which need the state indices.
 * EnsureEntered reads the _states and _stateIndex that EnsureBuilt leaves behind, so it must run
 * after it. From then on a state or parameter is known by its position in the controller's list,
 * with -1 for none.
 */
using System.Numerics;

namespace Longpole.Engine.Animation;

/// <summary>Turning controller data into lookups once, and entering the first state.</summary>
public sealed partial class Animator
{
    private string SafeName => IsAttached ? Name : "(detached)";

    /// <summary>
    /// Add returns true only the first time a key is seen, so later calls with that key stay silent
    /// even if their message differs.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    /// <summary>
    /// Does nothing once a state is current. The test for no states also covers a missing
    /// controller, because EnsureBuilt then leaves _states empty; that is why _controller can be
    /// used below without a null check.
    /// </summary>
    private void EnsureEntered()
    {
        if (_current >= 0 || _states.Length == 0)
        {
            return;
        }

        var start = 0;
        if (!string.IsNullOrEmpty(_controller!.DefaultState) && !_stateIndex.TryGetValue(_controller.DefaultState, out start))
        {
            WarnOnce("default", $"Animator on '{SafeName}': default state '{_controller.DefaultState}' does not exist");
            start = 0;
        }

        Enter(start);
        _current = start;
        _currentNorm = 0;
        _freshCurrent = true;
    }

    private void EnsureBuilt()
    {
        if (_built)
        {
            return;
        }

        // Set before the null check, so an animator without a controller counts as built too.
        _built = true;
        _paramIndex.Clear();
        _paramHash.Clear();
        _stateIndex.Clear();
        _bindings.Clear();
        _any.Clear();
        // Old indices mean nothing in the new _states: no state is current and no fade runs until
        // one is entered.
        _current = _next = -1;
        var c = _controller;
        if (c == null)
        {
            _types = [];
            _values = [];
            _states = [];
            return;
        }

        _types = new AnimatorParameterType[c.Parameters.Count];
        _values = new float[c.Parameters.Count];
        for (var i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            _paramIndex[p.Name] = i;
            _paramHash[StringToHash(p.Name)] = i;
            _types[i] = p.Type;
            // A trigger starts unset whatever its Default says.
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0f : p.Default;
        }

        _states = new RuntimeState[c.States.Count];
        for (var i = 0; i < c.States.Count; i++)
        {
            var s = c.States[i];
            _stateIndex[s.Name] = i;
            _states[i] = BuildState(c, s);
        }

        foreach (var t in c.Transitions)
        {
            // A transition that passes this test has a To that is found in _stateIndex.
            if (!_stateIndex.ContainsKey(t.To))
            {
                Log.Warning($"Animator controller '{c.Name}': transition to unknown state '{t.To}' ignored");
                continue;
            }

            if (!t.HasExitTime && t.Conditions.Count == 0)
            {
                Log.Warning($"Animator controller '{c.Name}': transition to '{t.To}' has neither conditions nor exit time; ignored");
                continue;
            }

            // Any-state transitions share one list, the others go to the state they leave; both
            // lists keep the controller's order.
            if (string.IsNullOrEmpty(t.From))
            {
                _any.Add(t);
            }
            else if (_stateIndex.TryGetValue(t.From, out var from))
            {
                _states[from].Out.Add(t);
            }
            else
            {
                Log.Warning($"Animator controller '{c.Name}': transition from unknown state '{t.From}' ignored");
            }
        }
    }

    private RuntimeState BuildState(AnimatorController c, AnimatorState s)
    {
        var r = new RuntimeState(s);
        if (!string.IsNullOrEmpty(s.Clip))
        {
            r.Clip = c.FindClip(s.Clip);
            if (r.Clip == null)
            {
                Log.Warning($"Animator controller '{c.Name}': state '{s.Name}' clip '{s.Clip}' not found");
            }
        }

        // An unknown name leaves SpeedParam at -1, and StateSpeed then uses Speed alone.
        if (!string.IsNullOrEmpty(s.SpeedParameter) && _paramIndex.TryGetValue(s.SpeedParameter, out var sp))
        {
            r.SpeedParam = sp;
        }

        if (!string.IsNullOrEmpty(s.BlendParameter) && s.BlendClips.Count > 0)
        {
            // Sorts a copy, because the controller may be shared between animators. BlendWeights
            // needs ascending thresholds: 5, 0, 2 become 0, 2, 5, and each clip moves with its
            // threshold.
            var sorted = new List<BlendClip>(s.BlendClips);
            sorted.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
            r.Blend = new AnimationClip?[sorted.Count];
            r.Thresholds = new float[sorted.Count];
            for (var i = 0; i < sorted.Count; i++)
            {
                r.Blend[i] = c.FindClip(sorted[i].Clip);
                r.Thresholds[i] = sorted[i].Threshold;
            }

            // An unknown parameter gives -1, which BlendWeights treats as the value 0.
            r.BlendParam = _paramIndex.GetValueOrDefault(s.BlendParameter, -1);
        }

        return r;
    }

    /// <summary>
    /// Blend and Thresholds run in parallel and have equal length; an empty Blend marks a
    /// single-clip state.
    /// </summary>
    private sealed class RuntimeState(AnimatorState data)
    {
        public readonly AnimatorState Data = data;
        public readonly List<AnimatorTransition> Out = new();
        public AnimationClip? Clip;
        public AnimationClip?[] Blend = [];
        public float[] Thresholds = [];
        public int SpeedParam = -1;
        public int BlendParam = -1;
    }

    private readonly record struct PoseValue(Transform Transform, AnimatedProperty Property, Vector4 Value);

    private readonly record struct PendingEvent(AnimationEventData Data, string Clip);
}
