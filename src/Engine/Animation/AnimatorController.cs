namespace Hedgerow.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states (clips or code poses),
/// and the transitions between them. An asset: soldiers cloned from one template share it, each
/// animator keeping its own parameter values and current state.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorController() { }
    public AnimatorController(string name) { this.name = name; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in (the first added unless set).</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Adds a parameter (or returns the one of that name).</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.TryGetValue(name, out int i)) return _parameters[i];
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a state that plays a clip.</summary>
    public AnimatorState AddState(string name, AnimationClip motion)
    {
        if (_stateIndex.TryGetValue(name, out int existing))
        {
            Log.Error($"Animator controller '{this.name}' already has a state '{name}'; the first one stays");
            return _states[existing];
        }
        var s = new AnimatorState(name, motion) { index = _states.Count };
        _stateIndex[name] = _states.Count;
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a state posed by code, one cycle lasting <paramref name="length"/> seconds.</summary>
    public AnimatorState AddState(string name, float length, bool loop, PoseCallback pose)
        => AddState(name, new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once, pose));

    /// <summary>Adds a transition taken from whatever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.2f)
    {
        var t = new AnimatorTransition(null, destination, duration);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
    internal int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;
}
