namespace Hedgerow.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's transforms: named int, float, bool and
/// trigger parameters (set by game code), a current state that plays its clip or code pose, and
/// transitions chosen by the parameters, cross-fading the poses. Evaluated after Update and the
/// resumed sequences, before LateUpdate, in game time times <see cref="speed"/>. A parameter name
/// the controller lacks is logged once per animator and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The state machine (shared asset).</summary>
    public AnimatorController? runtimeAnimatorController;
    /// <summary>Playback speed of the whole animator.</summary>
    public float speed = 1f;

    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private float[] _values = Array.Empty<float>();
    [NonSerialized] private float[] _velocities = Array.Empty<float>();
    [NonSerialized] private int _state = -1, _prev = -1;
    [NonSerialized] private float _stateTime, _prevTime, _fade, _fadeDuration;
    [NonSerialized] private Pose? _pose;
    [NonSerialized] private HashSet<(string, string)>? _warned;

    /// <summary>The pose the states write (bound on first use).</summary>
    public Pose pose => _pose ??= new Pose(transform);

    public override void OnEnable() => Runtime.Current.GetSystem<AnimationSystem>().Add(this);
    public override void OnDisable() => Runtime.Current.FindSystem<AnimationSystem>()?.Remove(this);

    // ---- parameters ---------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Moves a float towards <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds, as if <paramref name="deltaTime"/> had passed.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f || deltaTime <= 0f) { _values[i] = value; _velocities[i] = 0f; return; }
        _values[i] = Mathf.SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => runtimeAnimatorController is { } c && c.ParameterIndex(name) >= 0;

    // ---- states -------------------------------------------------------------------------------

    /// <summary>Switches to a state at once (no fade), at a normalized time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        int s = StateIndex(stateName);
        if (s < 0) return;
        _state = s;
        _stateTime = normalizedTime * _bound!.states[s].length;
        _prev = -1;
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        int s = StateIndex(stateName);
        if (s < 0) return;
        if (_state < 0 || duration <= 0f) { Play(stateName, layer, normalizedTime); return; }
        Begin(s, duration);
        _stateTime = normalizedTime * _bound!.states[s].length;
    }

    /// <summary>The name of the current state ("" before the animator has run).</summary>
    public string GetCurrentStateName()
    {
        Bind();
        EnsureState();
        return _state >= 0 ? _bound!.states[_state].name : "";
    }

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string stateName) => GetCurrentStateName() == stateName;

    /// <summary>The current state and how far it has played. One layer; the argument is accepted for familiarity.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        Bind();
        EnsureState();
        if (_state < 0) return new AnimatorStateInfo("", 0f, 0f, 0f, false, "");
        var st = _bound!.states[_state];
        float len = st.length;
        return new AnimatorStateInfo(st.name, len > 0f ? _stateTime / len : 0f, len, st.speed, st.loop, st.tag);
    }

    /// <summary>True while poses cross-fade from a previous state.</summary>
    public bool IsInTransition(int layer = 0) => _prev >= 0;

    // ---- evaluation ---------------------------------------------------------------------------

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!Bind()) return;
        EnsureState();
        if (_state < 0) return;
        var c = _bound!;
        float dt = deltaTime * speed;

        _stateTime += dt * StateSpeed(c.states[_state]);
        if (_prev >= 0)
        {
            _prevTime += dt * StateSpeed(c.states[_prev]);
            _fade += dt;
            if (_fade >= _fadeDuration) _prev = -1;
        }
        if (_prev < 0) TakeTransition(c);

        var p = pose;
        p.BeginFrame();
        float w = _prev >= 0 && _fadeDuration > 0f ? Mathf.Clamp01(_fade / _fadeDuration) : 1f;
        if (_prev >= 0) SampleState(p, c.states[_prev], _prevTime, 1f - w);
        SampleState(p, c.states[_state], _stateTime, w);
        p.Apply();
    }

    private void SampleState(Pose p, AnimatorState st, float time, float weight)
    {
        if (weight <= 0f) return;
        var clip = st.motion;
        p.BeginSample(weight);
        clip.Sample(p, clip.WrapTime(time, clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode), this, null);
        p.EndSample();
    }

    private float StateSpeed(AnimatorState st)
    {
        if (st.speedParameter is null) return st.speed;
        if (st.speedIndex < 0) st.speedIndex = _bound!.ParameterIndex(st.speedParameter);
        return st.speedIndex >= 0 ? st.speed * _values[st.speedIndex] : st.speed;
    }

    private void TakeTransition(AnimatorController c)
    {
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination.index == _state && !t.canTransitionToSelf) continue;
            if (Ready(t, c)) { Fire(t); return; }
        }
        var own = c.states[_state].transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], c)) { Fire(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t, AnimatorController c)
    {
        var conds = t.conditions;
        if (conds.Count == 0 && !t.hasExitTime) return false; // would fire every frame
        if (t.hasExitTime)
        {
            float len = c.states[_state].length;
            float nt = len > 0f ? _stateTime / len : 1f;
            if (nt < t.exitTime) return false;
        }
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            if (cond.index < 0)
            {
                cond.index = c.ParameterIndex(cond.parameter);
                if (cond.index < 0) { WarnOnce(cond.parameter, "has no parameter"); return false; }
            }
            if (!cond.Holds(_values[cond.index])) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var conds = t.conditions;
        var ps = _bound!.parameters;
        for (int i = 0; i < conds.Count; i++)
            if (ps[conds[i].index].type == AnimatorControllerParameterType.Trigger) _values[conds[i].index] = 0f;
        Begin(t.destination.index, t.duration);
    }

    private void Begin(int state, float duration)
    {
        if (duration > 0f)
        {
            _prev = _state;
            _prevTime = _stateTime;
            _fade = 0f;
            _fadeDuration = duration;
        }
        else _prev = -1;
        _state = state;
        _stateTime = 0f;
    }

    private void EnsureState()
    {
        if (_state >= 0 || _bound is null) return;
        var d = _bound.defaultState;
        if (d is null) return;
        _state = d.index;
        _stateTime = 0f;
    }

    private bool Bind()
    {
        var c = runtimeAnimatorController;
        if (c is null) return false;
        if (ReferenceEquals(c, _bound) && _values.Length == c.parameters.Count) return true;
        var old = _values;
        bool same = ReferenceEquals(c, _bound);
        _values = new float[c.parameters.Count];
        _velocities = new float[c.parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = same && i < old.Length ? old[i] : c.parameters[i].defaultValue;
        if (!same) { _state = -1; _prev = -1; }
        _bound = c;
        return true;
    }

    private int Param(string name, AnimatorControllerParameterType type)
    {
        if (!Bind()) { WarnOnce(name, "has no controller for parameter"); return -1; }
        int i = _bound!.ParameterIndex(name);
        if (i < 0) { WarnOnce(name, "has no parameter"); return -1; }
        if (_bound.parameters[i].type != type && !(type == AnimatorControllerParameterType.Bool && _bound.parameters[i].type == AnimatorControllerParameterType.Trigger))
            WarnOnce(name, "is asked for another type of parameter");
        return i;
    }

    private int StateIndex(string stateName)
    {
        if (!Bind()) { WarnOnce(stateName, "has no controller for state"); return -1; }
        int s = _bound!.StateIndex(stateName);
        if (s < 0) WarnOnce(stateName, "has no state");
        return s;
    }

    private void WarnOnce(string key, string what)
    {
        _warned ??= new HashSet<(string, string)>();
        if (_warned.Add((what, key))) Log.Warning($"Animator of '{name}' {what} '{key}'");
    }
}
