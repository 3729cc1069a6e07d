using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame, after the behaviours'
/// Update: at most one transition is taken (any-state transitions first), the state's clock
/// advances and the events it passes are sent, then the state's tracks are written.
/// The clock is game time (frozen at time scale 0) unless <see cref="useUnscaledTime"/>.
/// When the animator becomes live it starts over in the controller's default state; parameters
/// keep their values. Unknown parameter or state names log one warning each and are ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    /// <summary>Playback rate of every state (1 = as keyed).</summary>
    public float speed = 1f;
    public bool useUnscaledTime;

    internal int systemSlot = -1;

    private readonly Dictionary<AnimatorState, StateRuntime> _runtimes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _parameterIndex = new();
    private AnimatorController? _parametersOf;
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    private float[] _values = Array.Empty<float>();
    private HashSet<string>? _warned;

    private StateRuntime? _current;
    private AnimatorController? _stateOf;  // the controller _current belongs to
    private float _time;      // seconds in the current state, all passes
    private int _pass;        // passes whose events have all been sent
    private int _nextEvent;   // next event of the current pass
    private int _entries;     // grows on every state entry, so event loops notice a change of state

    /// <summary>Name of the state playing, or "" before the first.</summary>
    public string currentStateName => _current?.state.name ?? "";

    /// <summary>Seconds played of the state, over all its passes.</summary>
    public float currentStateTime => _time;

    /// <summary>Passes played of the state (1.5 = half way through the second).</summary>
    public float normalizedTime => _current is null ? 0f : _current.state.duration > 0f ? _time / _current.state.duration : 1f;

    public bool IsInState(string stateName) => _current is not null && _current.state.name == stateName;

    internal override void EngineEnable()
    {
        SceneSystem?.animators.Add(this);
        _current = null;
        EnterDefault();
    }

    internal override void EngineDisable() => SceneSystem?.animators.Remove(this);
    internal override void EngineDestroy() => SceneSystem?.animators.Remove(this);

    private AnimatorSystem? SceneSystem => gameObject.scene?.GetOrAddSystem<AnimatorSystem>();

    // ---- playing -----------------------------------------------------------------------

    /// <summary>Enters a state at once, from <paramref name="normalizedTime"/> of its first pass; playing the current state restarts it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null) { Warn($"has no state '{stateName}'"); return; }
        Enter(state, normalizedTime);
    }

    /// <summary>Forgets the objects the tracks were bound to (after the hierarchy changed).</summary>
    public void Rebind() => _runtimes.Clear();

    private void EnterDefault()
    {
        if (controller is null || controller.states.Count == 0) return;
        var state = string.IsNullOrEmpty(controller.defaultState) ? controller.states[0] : controller.FindState(controller.defaultState);
        if (state is null) { Warn($"has no default state '{controller.defaultState}'"); state = controller.states[0]; }
        Enter(state, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = Runtime(state);
        _stateOf = controller;
        float d = state.duration;
        _time = d > 0f ? Math.Max(0f, normalizedTime) * d : 0f;
        _pass = state.loop && d > 0f ? (int)(_time / d) : 0;
        float local = LocalTime();
        _nextEvent = 0;
        var events = _current.events;
        // Entering part-way skips the events already behind; an event at the entry time still fires.
        while (_nextEvent < events.Length && events[_nextEvent].time < local) _nextEvent++;
        _entries++;
    }

    private StateRuntime Runtime(AnimatorState state)
    {
        if (!_runtimes.TryGetValue(state, out var rt))
            _runtimes[state] = rt = new StateRuntime(state, transform, Warn);
        return rt;
    }

    private float LocalTime()
    {
        var s = _current!.state;
        if (s.duration <= 0f) return 0f;
        return s.loop ? _time - _pass * s.duration : Math.Min(_time, s.duration);
    }

    // ---- the frame step ----------------------------------------------------------------

    internal void StepFrame() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Runs the animator forward by <paramref name="seconds"/> (the system calls this each frame).</summary>
    public void Advance(float seconds)
    {
        if (controller is null) return;
        if (_current is null || !ReferenceEquals(_stateOf, controller)) { _runtimes.Clear(); EnterDefault(); }
        if (_current is null) return;
        TryTransition();
        Tick(seconds * speed * _current.state.speed);
        if (_current is not null && !isDestroyed) _current.Apply(LocalTime());
    }

    private void Tick(float dt)
    {
        var rt = _current!;
        var s = rt.state;
        int entry = _entries;
        _time += Math.Max(0f, dt);
        if (s.loop && s.duration > 0f)
        {
            int pass = (int)(_time / s.duration);
            for (int guard = 0; _pass < pass; guard++)
            {
                // A frame longer than several passes sends each pass's events at most a few times, then skips ahead.
                if (guard < 8 && !SendEventsUpTo(s.duration, rt, entry)) return;
                _pass++;
                _nextEvent = 0;
            }
        }
        SendEventsUpTo(LocalTime(), rt, entry);
    }

    /// <summary>Sends the pass's events up to <paramref name="local"/> seconds; false when one of them changed the state.</summary>
    private bool SendEventsUpTo(float local, StateRuntime rt, int entry)
    {
        var events = rt.events;
        while (_nextEvent < events.Length && events[_nextEvent].time <= local)
        {
            var e = events[_nextEvent++];
            if (!AnimationEventDispatcher.Send(gameObject, e)) Warn($"event '{e.functionName}' of state '{rt.state.name}' has no receiver");
            if (_entries != entry || !live) return false;
        }
        return true;
    }

    private void TryTransition()
    {
        var stateName = _current!.state.name;
        foreach (var t in controller!.anyStateTransitions)
            if ((t.canTransitionToSelf || t.destination != stateName) && TryTake(t)) return;
        foreach (var t in _current.state.transitions)
            if (TryTake(t)) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        foreach (var c in t.conditions) if (!Holds(c)) return false;
        var destination = controller!.FindState(t.destination);
        if (destination is null) { Warn($"has no state '{t.destination}' for a transition from '{_current!.state.name}'"); return false; }
        foreach (var c in t.conditions)
            if (_parameterIndex.TryGetValue(c.parameter, out int i) && _types[i] == AnimatorParameterType.Trigger) _values[i] = 0f;
        Enter(destination, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = Index(c.parameter);
        if (i < 0) return false;
        float v = _values[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    // ---- parameters --------------------------------------------------------------------

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);
    /// <summary>True while the trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Index(name);
        if (i < 0) return;
        if (_types[i] != type) { Warn($"parameter '{name}' is a {_types[i]}, not a {type}"); return; }
        _values[i] = value;
    }

    private float Get(string name)
    {
        int i = Index(name);
        return i < 0 ? 0f : _values[i];
    }

    private int Index(string name)
    {
        if (!ReferenceEquals(_parametersOf, controller)) LoadParameters();
        if (_parameterIndex.TryGetValue(name, out int i)) return i;
        Warn($"has no parameter '{name}'");
        return -1;
    }

    private void LoadParameters()
    {
        _parametersOf = controller;
        _parameterIndex.Clear();
        var list = controller?.parameters ?? new List<AnimatorParameter>();
        _types = new AnimatorParameterType[list.Count];
        _values = new float[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            _parameterIndex[p.name] = i;
            _types[i] = p.type;
            _values[i] = p.type switch
            {
                AnimatorParameterType.Trigger => 0f,
                AnimatorParameterType.Bool => p.defaultValue != 0f ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Round(p.defaultValue),
                _ => p.defaultValue,
            };
        }
    }

    private void Warn(string what)
    {
        if ((_warned ??= new HashSet<string>()).Add(what))
            Log.Warning($"Animator on '{gameObject.name}' {what}.");
    }
}
