/*
 * Describes states, parameters and trigger transitions in lists, with dictionaries that map name
 * hashes to list positions. Parameters must be added before the states that use them for speed,
 * and states and triggers before the transitions that join them. Animators refer to all of these
 * by index and size their own value arrays when the controller is set, so a parameter added later
 * would have no slot there. Live values and playback times stay in each Animator, which lets
 * several share one controller.
 */
namespace Engine.Animation;

/// <summary>
/// The shared description of what an animator can play: its states, parameters and trigger transitions.
/// The first state added is where an animator starts. Build it completely before giving it to animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _transitions = new();
    /// <summary>
    /// Values are positions in _states; entries are only added, so an index stays valid.
    /// </summary>
    private readonly Dictionary<int, int> _stateByHash = new();
    private readonly Dictionary<int, int> _parameterByHash = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        var hash = Animator.StringToHash(name);
        // The test compares hashes, so two different names that hash alike are refused too;
        // lookups by id could not tell them apart.
        if (_stateByHash.ContainsKey(hash)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        // An index of -1 means no speed parameter, and Animator then uses the state's speed
        // without a further factor.
        var speedIndex = speedParameter == null ? -1 : FindParameter(speedParameter, AnimatorParameterKind.Float);
        if (speedParameter != null && speedIndex < 0)
            throw new ArgumentException($"Controller '{Name}' has no float parameter '{speedParameter}' for state '{name}'.", nameof(speedParameter));
        // The count before adding is the position the state will take: the first state gets 0, the
        // one an animator starts in.
        var state = new AnimatorState(_states.Count, name, clip, speed, speedParameter, speedIndex);
        _stateByHash.Add(hash, state.Index);
        _states.Add(state);
        return state;
    }

    public void AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>A transition taken when <paramref name="trigger"/> is set; from any state when <paramref name="from"/> is null.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string trigger, float duration)
    {
        var source = from == null ? null : StateNamed(from);
        var target = StateNamed(to);
        var triggerIndex = FindParameter(trigger, AnimatorParameterKind.Trigger);
        if (triggerIndex < 0) throw new ArgumentException($"Controller '{Name}' has no trigger '{trigger}'.", nameof(trigger));
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        var transition = new AnimatorTransition(source, target, triggerIndex, trigger, duration);
        // List order is priority: when several transitions match, Animator takes the first, so a
        // from-any-state transition added early wins over later specific ones.
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Index of the state with this name hash, or -1.</summary>
    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out var index) ? index : -1;

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out var index) ? index : -1;

    private int FindParameter(string name, AnimatorParameterKind kind)
    {
        // A missing name counts as not found, so the caller reports it with its own message
        // instead of StringToHash throwing on null.
        if (string.IsNullOrEmpty(name)) return -1;
        var index = FindParameter(Animator.StringToHash(name));
        // A name that exists with the other kind also gives -1, so a float cannot serve as a
        // trigger.
        return index >= 0 && _parameters[index].Kind == kind ? index : -1;
    }

    private AnimatorState StateNamed(string name)
    {
        // Null is replaced because StringToHash throws on it; the lookup then decides.
        var index = FindState(Animator.StringToHash(name ?? ""));
        return index >= 0 ? _states[index] : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));
    }

    private void AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var hash = Animator.StringToHash(name);
        // Floats and triggers share one set of names, so a trigger cannot reuse a float's name.
        if (_parameterByHash.ContainsKey(hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // The index is taken before the list grows, so it matches the parameter's position: with
        // two present, the third gets 2.
        _parameterByHash.Add(hash, _parameters.Count);
        _parameters.Add(new AnimatorParameter(name, hash, kind, defaultValue));
    }
}
