using System.Numerics;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: parameters, states, transitions with exit times
/// and cross-fades, clip events to <see cref="IAnimationEventHandler"/> components on this
/// object. Stepped each frame after Update and tweens, before LateUpdate.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _paramHash = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private readonly List<PendingEvent> _pending = new();
    private readonly List<AnimationEventData> _eventScratch = new();
    private readonly List<IAnimationEventHandler> _handlers = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _any = new();
    private readonly List<PoseValue> _snapshot = new();
    private AnimatorController? _controller;
    private AnimatorParameterType[] _types = [];
    private float[] _values = [];
    private RuntimeState[] _states = [];
    private bool _built;

    private int _current = -1;
    private double _currentNorm;
    private int _next = -1;
    private double _nextNorm;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The state machine; setting it resets parameters and enters the default state at the next step.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _built = false;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, ignoring the time scale (pages shown while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    [JsonIgnore]
    public bool IsInTransition => _next >= 0;

    [JsonIgnore]
    public float NormalizedTime => (float)_currentNorm;

    protected internal override void OnEnable() => AnimationSystem.Current.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);

    // ---- parameters ----

    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return _paramIndex.ContainsKey(name);
    }

    public void SetBool(string name, bool value) => Set(Index(name), name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(Index(name), name) != 0f;

    public void SetFloat(string name, float value) => Set(Index(name), name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(Index(name), name);

    public void SetInteger(string name, int value) => Set(Index(name), name, value, AnimatorParameterType.Int);

    public int GetInteger(string name) => (int)Get(Index(name), name);

    /// <summary>Stays set until a transition uses it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Index(name), name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(Index(name), name, 0f, AnimatorParameterType.Trigger);

    /// <summary>A stable id for a parameter name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }

            return (int)h;
        }
    }

    public void SetBool(int id, bool value) => Set(Index(id), null, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(int id) => Get(Index(id), null) != 0f;

    public void SetFloat(int id, float value) => Set(Index(id), null, value, AnimatorParameterType.Float);

    public float GetFloat(int id) => Get(Index(id), null);

    public void SetInteger(int id, int value) => Set(Index(id), null, value, AnimatorParameterType.Int);

    public int GetInteger(int id) => (int)Get(Index(id), null);

    public void SetTrigger(int id) => Set(Index(id), null, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(int id) => Set(Index(id), null, 0f, AnimatorParameterType.Trigger);

    private int Index(string name)
    {
        EnsureBuilt();
        return _paramIndex.TryGetValue(name, out var i) ? i : -1;
    }

    private int Index(int id)
    {
        EnsureBuilt();
        return _paramHash.TryGetValue(id, out var i) ? i : -1;
    }

    private void Set(int i, string? name, float value, AnimatorParameterType type)
    {
        if (i < 0)
        {
            WarnMissing(name);
            return;
        }

        if (_types[i] != type && !(IsBoolLike(_types[i]) && IsBoolLike(type)))
        {
            var label = name ?? _controller!.Parameters[i].Name;
            WarnOnce(label, $"Animator on '{SafeName}': parameter '{label}' is a {_types[i]}, not a {type}");
            return;
        }

        _values[i] = _types[i] == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Get(int i, string? name)
    {
        if (i >= 0)
        {
            return _values[i];
        }

        WarnMissing(name);
        return 0f;
    }

    private void WarnMissing(string? name)
    {
        // Unknown ids are warned about once as a group: there is no name to tell them apart.
        var label = name ?? "(by id)";
        WarnOnce(label, $"Animator on '{SafeName}': parameter '{label}' does not exist");
    }

    private static bool IsBoolLike(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    // ---- states ----

    public string GetCurrentStateName()
    {
        EnsureBuilt();
        EnsureEntered();
        return _current >= 0 ? _states[_current].Data.Name : "";
    }

    /// <summary>The state being faded to, or "" outside a transition.</summary>
    public string GetNextStateName() => _next >= 0 ? _states[_next].Data.Name : "";

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBuilt();
        EnsureEntered();
        if (_current < 0)
        {
            return default;
        }

        var s = _states[_current];
        return new AnimatorStateInfo(s.Data.Name, (float)_currentNorm, Length(s), IsLooping(s));
    }

    /// <summary>Switches to a state at once, no fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if (!_stateIndex.TryGetValue(stateName, out var i))
        {
            WarnOnce("state:" + stateName, $"Animator on '{SafeName}': state '{stateName}' does not exist");
            return;
        }

        if (_next >= 0)
        {
            Exit(_current);
            _current = _next;
            _next = -1;
        }

        Exit(_current);
        Enter(i);
        _current = i;
        _currentNorm = normalizedTime;
        _freshCurrent = true;
    }

    /// <summary>Fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        EnsureBuilt();
        EnsureEntered();
        if (!_stateIndex.TryGetValue(stateName, out var i))
        {
            WarnOnce("state:" + stateName, $"Animator on '{SafeName}': state '{stateName}' does not exist");
            return;
        }

        if (seconds <= 0f || _current < 0)
        {
            Play(stateName);
            return;
        }

        BeginFade(i, seconds);
    }

    // A state entered since the last step reads its events from just before 0, so events at 0 fire.
    private bool _freshCurrent;
    private bool _freshNext;

    /// <summary>One step: advance, fire events, take a transition, pose.</summary>
    internal void Step(float dt)
    {
        EnsureBuilt();
        EnsureEntered();
        if (_current < 0)
        {
            return;
        }

        dt = (UnscaledTime ? Time.UnscaledDeltaTime : dt) * Speed;
        var cur = _states[_current];
        var from = _freshCurrent ? -1e-6 : _currentNorm;
        _freshCurrent = false;
        _currentNorm += dt * StateSpeed(cur) / Length(cur);
        CollectEvents(cur, from, _currentNorm);
        if (_next >= 0)
        {
            var next = _states[_next];
            var nextFrom = _freshNext ? -1e-6 : _nextNorm;
            _freshNext = false;
            _nextNorm += dt * StateSpeed(next) / Length(next);
            CollectEvents(next, nextFrom, _nextNorm);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                FinishFade();
            }
        }

        if (_next < 0)
        {
            TryTransition();
        }

        Pose();
        DispatchEvents();
    }

    private void TryTransition()
    {
        var cur = _states[_current];
        foreach (var t in _any)
        {
            if (_stateIndex.TryGetValue(t.To, out var to) && (to != _current || t.CanTransitionToSelf) && Passes(t))
            {
                Take(t, to);
                return;
            }
        }

        foreach (var t in cur.Out)
        {
            if (_stateIndex.TryGetValue(t.To, out var to) && Passes(t))
            {
                Take(t, to);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0)
        {
            return false;
        }

        if (t.HasExitTime && _currentNorm < t.ExitTime)
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            if (!_paramIndex.TryGetValue(c.Parameter, out var i))
            {
                return false;
            }

            var v = _values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == MathF.Truncate(c.Threshold),
                AnimatorConditionMode.NotEqual => v != MathF.Truncate(c.Threshold),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t, int to)
    {
        // A trigger is spent by the transition that used it.
        foreach (var c in t.Conditions)
        {
            if (_paramIndex.TryGetValue(c.Parameter, out var i) && _types[i] == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f;
            }
        }

        if (t.Duration <= 0f)
        {
            Exit(_current);
            Enter(to);
            _current = to;
            _currentNorm = 0;
            _freshCurrent = true;
            return;
        }

        BeginFade(to, t.Duration);
    }

    private void BeginFade(int to, float seconds)
    {
        if (_next >= 0)
        {
            FinishFade();
        }

        Enter(to);
        _next = to;
        _nextNorm = 0;
        _freshNext = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        Snapshot(_states[to]);
    }

    private void FinishFade()
    {
        Exit(_current);
        _current = _next;
        _currentNorm = _nextNorm;
        _freshCurrent = _freshNext;
        _next = -1;
        _snapshot.Clear();
    }

    private void Enter(int state)
    {
        if (state >= 0)
        {
            Write(_states[state].Data.OnEnter);
        }
    }

    private void Exit(int state)
    {
        if (state >= 0)
        {
            Write(_states[state].Data.OnExit);
        }
    }

    private void Write(List<AnimatorParameterWrite> writes)
    {
        foreach (var w in writes)
        {
            if (_paramIndex.TryGetValue(w.Parameter, out var i))
            {
                _values[i] = w.Value;
            }
        }
    }

    // ---- clips ----

    private float StateSpeed(RuntimeState s)
    {
        var speed = s.Data.Speed;
        if (s.SpeedParam >= 0)
        {
            speed *= _values[s.SpeedParam];
        }

        return speed;
    }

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

        return Math.Max(1e-4f, length);
    }

    private static bool IsLooping(RuntimeState s) => s.Blend.Length > 0 ? s.Blend[0]?.Loop ?? false : s.Clip?.Loop ?? false;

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
            RestoreSnapshot();
        }

        PoseState(_states[_current], _currentNorm, 1f);
        if (_next >= 0)
        {
            PoseState(_states[_next], _nextNorm, _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f));
        }
    }

    private void PoseState(RuntimeState s, double norm, float weight)
    {
        if (s.Blend.Length > 0)
        {
            BlendWeights(s, out var a, out var b, out var w);
            SampleClip(s.Blend[a], norm, weight);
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
        var seconds = (float)(clip.Loop ? norm - Math.Floor(norm) : Math.Min(norm, 1.0)) * clip.Length;
        clip.Sample(Transform, bound, seconds, weight);
    }

    private void CollectEvents(RuntimeState s, double from, double to)
    {
        var clip = s.Clip;
        if (s.Blend.Length > 0)
        {
            BlendWeights(s, out var a, out var b, out var w);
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

        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            AnimationClipLibrary.Dispatch(this, _handlers, new AnimationEvent(p.Data.Function, p.Data.Parameter, p.Clip, this));
        }

        _pending.Clear();
    }

    // ---- build ----

    private string SafeName => IsAttached ? Name : "(detached)";

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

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

        _built = true;
        _paramIndex.Clear();
        _paramHash.Clear();
        _stateIndex.Clear();
        _bindings.Clear();
        _any.Clear();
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

        if (!string.IsNullOrEmpty(s.SpeedParameter) && _paramIndex.TryGetValue(s.SpeedParameter, out var sp))
        {
            r.SpeedParam = sp;
        }

        if (!string.IsNullOrEmpty(s.BlendParameter) && s.BlendClips.Count > 0)
        {
            var sorted = new List<BlendClip>(s.BlendClips);
            sorted.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
            r.Blend = new AnimationClip?[sorted.Count];
            r.Thresholds = new float[sorted.Count];
            for (var i = 0; i < sorted.Count; i++)
            {
                r.Blend[i] = c.FindClip(sorted[i].Clip);
                r.Thresholds[i] = sorted[i].Threshold;
            }

            r.BlendParam = _paramIndex.GetValueOrDefault(s.BlendParameter, -1);
        }

        return r;
    }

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
