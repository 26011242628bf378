using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Animation;

/// <summary>
/// A small state machine of named states with parameters (int, bool, float, trigger). It advances in the
/// animation phase by the scaled frame time times <see cref="Speed"/>, so a time scale of 0 freezes it; while
/// disabled or inactive it holds. Events call a method by name on the object's behaviours.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private List<AnimatorTransition> _transitions = [];
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private HashSet<AnimationEvent> _unresolved = [];
    private List<Behaviour> _receivers = [];
    private AnimatorState? _current;
    private float _time;
    private bool _fresh;

    /// <summary>The state entered on activation when nothing was played yet.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Plays <see cref="DefaultState"/> from its start every time the animator is activated, not only the first.</summary>
    public bool RestartOnActivate { get; set; }

    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Seconds in the current state (not wrapped for loops).</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state over its duration: grows past 1 as a looping state repeats; 0 for an endless state.</summary>
    public float NormalizedTime => _current != null && _current.Duration > 0f ? _time / _current.Duration : 0f;

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public AnimatorState AddState(string name, float duration = 0f, bool loop = false)
    {
        var state = new AnimatorState(name) { Duration = MathF.Max(0f, duration), Loop = loop };
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorTransition AddTransition(string? from, string to, string? trigger = null, Func<Animator, bool>? condition = null)
    {
        var t = new AnimatorTransition(from, to, trigger, condition);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Enters <paramref name="state"/> from its start; reachable by name (a button can play a state).</summary>
    public void Play(string state) => Play(state, 0f);

    /// <summary>Enters <paramref name="state"/> at <paramref name="normalizedTime"/> (0 = its start). An unknown name is logged and changes nothing.</summary>
    public void Play(string state, float normalizedTime)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            if (SceneObject != null) Engine.Log.Error($"animator on '{Name}': no state '{state}'");
            return;
        }
        _current = s;
        _time = s.Duration > 0f && float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) * s.Duration : 0f;
        _fresh = true;
    }

    public bool IsInState(string name) => _current?.Name == name;

    // ----- parameters -----

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) => _ints[name] = value;

    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool GetTrigger(string name) => _triggers.Contains(name);

    // ----- stepping -----

    protected internal override void OnActivate()
    {
        Engine.Animation.Register(this);
        if ((_current == null || RestartOnActivate) && DefaultState != null) Play(DefaultState);
    }

    protected internal override void OnDeactivate() => Engine.Animation.Unregister(this);

    /// <summary>One step of <paramref name="deltaTime"/> scaled seconds: transitions, time, tracks, the state callback, then events.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f || !float.IsFinite(deltaTime)) return;
        TakeTransition();
        var state = _current;
        if (state == null) return;
        float dt = deltaTime * Speed * state.Speed;
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;
        float before = _time;
        bool inclusive = _fresh;
        _fresh = false;
        float after = before + dt;
        bool ended = false;
        if (state.Duration > 0f && !state.Loop && after >= state.Duration)
        {
            after = state.Duration;
            ended = true;
        }
        _time = after;
        float local = state.Duration > 0f && state.Loop ? after % state.Duration : after;
        for (int i = 0; i < state.Tracks.Count; i++) state.Tracks[i].Apply(Transform, local);
        state.OnUpdate?.Invoke(this, local);
        if (state.Duration > 0f) FireEvents(state, before, after, inclusive);
        // An event may have changed the state; only move on when it did not.
        if (ended && _current == state && state.NextState != null && before < state.Duration) Play(state.NextState);
    }

    private void TakeTransition()
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From != null && t.From != _current?.Name) continue;
            if (t.From == null && t.To == _current?.Name) continue;
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            Play(t.To);
            return;
        }
    }

    private void FireEvents(AnimatorState state, float before, float after, bool inclusive)
    {
        float d = state.Duration;
        var events = state.Events;
        if (events.Count == 0) return;
        // Pass by pass, in time order; a long step of a loop may cover several passes.
        float first = state.Loop ? MathF.Floor(before / d) : 0f;
        float last = state.Loop ? MathF.Floor(after / d) : 0f;
        for (float k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = k * d + e.NormalizedTime * d;
                if (at > after) break;
                if (inclusive ? at >= before : at > before) Send(e);
                // An event that changed the state ends this state's events.
                if (_current != state) return;
            }
        }
    }

    private void Send(AnimationEvent e)
    {
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        bool delivered = false;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b == this || !b.IsActiveAndEnabled) continue;
            if (Dispatcher.Resolve(b.GetType(), e.Method, e.Arg.Kind) == null) continue;
            Engine.SendMessage(b, e.Method, e.Arg, "animation event");
            delivered = true;
        }
        _receivers.Clear();
        if (!delivered && _unresolved.Add(e))
            Engine.Log.Error($"animation event '{e.Method}' on '{Name}': no behaviour on the object has such a method");
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy gets its own states and parameters; tracks aimed into the template aim into the copy.
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var (name, s) in _states)
        {
            var copy = new AnimatorState(name) { Duration = s.Duration, Loop = s.Loop, Speed = s.Speed, NextState = s.NextState, OnUpdate = s.OnUpdate };
            foreach (var t in s.Tracks) copy.Tracks.Add(t.CopyFor(map.MapOrNull(t.Target)));
            foreach (var e in s.Events) copy.AddEvent(e.NormalizedTime, e.Method, e.Arg);
            states[name] = copy;
        }
        _current = _current != null ? states.GetValueOrDefault(_current.Name) : null;
        _states = states;
        _transitions = [.. _transitions];
        _floats = new(_floats, StringComparer.Ordinal);
        _ints = new(_ints, StringComparer.Ordinal);
        _bools = new(_bools, StringComparer.Ordinal);
        _triggers = new(_triggers, StringComparer.Ordinal);
        _unresolved = [];
        _receivers = [];
    }
}
