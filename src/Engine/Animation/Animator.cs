/*
 * Plays a controller's states on one object, driven by parameters that are all stored as floats
 * and reached by name or by id. One state is current, and during a fade a second one, the next,
 * runs beside it with its own time. Each Step advances these times and collects the events passed,
 * ends a finished fade, looks for a transition if no fade is running, then poses and sends the
 * events. Public calls go through EnsureBuilt first, so parameters can be set before the first
 * step.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: parameters, states, transitions with exit times
/// and cross-fades, clip events to <see cref="IAnimationEventHandler"/> components on this
/// object. Stepped each frame after Update and tweens, before LateUpdate.
/// </summary>
public sealed partial class Animator : Component, IPrepareAhead
{
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps StringToHash ids to the same indexes that _paramIndex gives for names.
    /// </summary>
    private readonly Dictionary<int, int> _paramHash = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private readonly List<PendingEvent> _pending = new();
    private readonly List<AnimationEventData> _eventScratch = new();
    private readonly List<IAnimationEventHandler> _handlers = new();
    private readonly List<IStateMachineBehaviour> _behaviours = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _any = new();
    private readonly List<PoseValue> _snapshot = new();
    private AnimatorController? _controller;
    private AnimatorParameterType[] _types = [];
    /// <summary>
    /// Runs parallel to _types, one slot per parameter; a bool or trigger counts as set when its
    /// value is not 0.
    /// </summary>
    private float[] _values = [];
    private RuntimeState[] _states = [];
    private bool _built;

    /// <summary>
    /// Index into _states, or -1 before a state has been entered.
    /// </summary>
    private int _current = -1;
    /// <summary>
    /// Counts passes through the state and is not wrapped: 2.25 is a quarter into the third pass.
    /// As a double it still takes in small steps after many loops.
    /// </summary>
    private double _currentNorm;
    /// <summary>
    /// Index of the state being faded to, or -1 when no fade runs; other code tests this to tell
    /// whether one does.
    /// </summary>
    private int _next = -1;
    private double _nextNorm;
    /// <summary>
    /// Seconds of animator time, so Speed shortens or stretches a fade just as it does the states.
    /// </summary>
    private float _fadeElapsed;
    private float _fadeDuration;

    // A state entered since the last step reads its events from just before 0, so events at 0 fire.
    private bool _freshCurrent;
    private bool _freshNext;

    /// <summary>The state machine; setting it resets parameters and enters the default state at the next step.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Only marks the tables as stale. The next call that needs them rebuilds through
            // EnsureBuilt, be it a step or a parameter access.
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

    /// <summary>
    /// The value is kept as a float, so whole numbers are exact only up to 16777216 either side of
    /// zero.
    /// </summary>
    public void SetInteger(string name, int value) => Set(Index(name), name, value, AnimatorParameterType.Int);

    public int GetInteger(string name) => (int)Get(Index(name), name);

    /// <summary>Stays set until a transition uses it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Index(name), name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(Index(name), name, 0f, AnimatorParameterType.Trigger);

    /// <summary>A stable id for a parameter name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        // The product is meant to wrap at 32 bits, and unchecked keeps it from throwing in a
        // checked build. The result depends only on the characters, so ids stay the same between
        // runs, unlike string.GetHashCode.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }

            // The top bit may be set, so negative ids are normal and must not be taken for "not
            // found".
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

    /// <summary>
    /// Returns -1 for an unknown name; Set and Get turn that into a warning instead of an index
    /// error.
    /// </summary>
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

        // Types must match, except that bools and triggers stand in for each other: SetBool(true)
        // arms a trigger, while SetFloat on an Int parameter warns and changes nothing.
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
        // A missing parameter reads as 0, so false for a bool.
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
        // Enters the starting state if need be, so that a query made before the first step has a
        // state to report.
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

        // Cuts a running fade short so that both states exit: playing C while A fades to B exits
        // A, then B, then enters C.
        if (_next >= 0)
        {
            Exit(_current);
            _current = _next;
            _next = -1;
        }

        // Exit ignores -1, so this also works before a state was entered. Playing the current
        // state again exits it and enters it anew.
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

        // With no duration or no state to fade from there is nothing to blend, so the switch is
        // immediate.
        if (seconds <= 0f || _current < 0)
        {
            Play(stateName);
            return;
        }

        BeginFade(i, seconds);
    }

    /// <summary>One step: advance, fire events, take a transition, pose.</summary>
    internal void Step(float dt)
    {
        EnsureBuilt();
        EnsureEntered();
        if (_current < 0)
        {
            return;
        }

        // An unscaled animator drops the time it was handed and reads the real frame time instead.
        // Speed applies either way.
        dt = (UnscaledTime ? Time.UnscaledDeltaTime : dt) * Speed;
        var cur = _states[_current];
        var from = _freshCurrent ? -1e-6 : _currentNorm;
        _freshCurrent = false;
        // Turns seconds into passes: 0.5 s at speed 1 in a state 2 s long adds 0.25.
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

        // Comes after the fade check, so a new transition can start on the step that ends a fade.
        // While a fade runs, no conditions are tested and triggers stay set.
        if (_next < 0)
        {
            TryTransition();
        }

        Pose();
        // Sent last, because a handler may call Play or CrossFade and change the states this step
        // was still reading.
        DispatchEvents();
    }

    private void TryTransition()
    {
        var cur = _states[_current];
        // Transitions from any state come before the current state's own, and in each list the
        // first that passes wins. One that leads to an unknown state is skipped.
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
        // With neither an exit time nor a condition it would pass on every step, so it counts as
        // never ready.
        if (!t.HasExitTime && t.Conditions.Count == 0)
        {
            return false;
        }

        // The time is not wrapped, so in a looping state an exit time of 0.75 holds from there on,
        // through all later passes, and not just near the end of each one.
        if (t.HasExitTime && _currentNorm < t.ExitTime)
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            if (!_paramIndex.TryGetValue(c.Parameter, out var i))
            {
                // A condition on an unknown parameter blocks the whole transition, whatever its
                // mode.
                return false;
            }

            var v = _values[i];
            // Equals and NotEqual drop the threshold's fraction, as they compare whole numbers: a
            // threshold of 2.7 matches 2.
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
            // Bools keep their value. The clearing comes before Enter, so the new state's OnEnter
            // writes can set the same trigger again.
            if (_paramIndex.TryGetValue(c.Parameter, out var i) && _types[i] == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f;
            }
        }

        if (t.Duration <= 0f)
        {
            // Exit goes first, so where both states write the same parameter, the new state's
            // value stays.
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
        // There is room for only one next state, so a running fade is completed at once: fading to
        // C during A to B makes B current and fades from B.
        if (_next >= 0)
        {
            FinishFade();
        }

        // The target enters when the fade begins and the old state exits when it ends, so here the
        // old state's OnExit writes come last, the reverse of an immediate switch.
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
        // The target goes on from the time it reached during the fade and does not restart.
        _currentNorm = _nextNorm;
        // Moves along with the time: if the fade is cut before the target's first step, its events
        // at 0 still fire.
        _freshCurrent = _freshNext;
        _next = -1;
        _snapshot.Clear();
    }

    private void Enter(int state)
    {
        if (state >= 0)
        {
            // Parameters are written before the behaviours are told, so these already see the new
            // values. Exit keeps the same order.
            Write(_states[state].Data.OnEnter);
            NotifyBehaviours(_states[state], entered: true);
        }
    }

    private void Exit(int state)
    {
        if (state >= 0)
        {
            Write(_states[state].Data.OnExit);
            NotifyBehaviours(_states[state], entered: false);
        }
    }

    /// <summary>
    /// Stores values directly, without Set's type check or warnings; a write to an unknown
    /// parameter is skipped silently.
    /// </summary>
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
}
