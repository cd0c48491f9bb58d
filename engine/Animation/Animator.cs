using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Plays a controller's states on the bones under its scene object (found by name): one layer, a current
/// state and, while a cross-fade runs, a next state whose weight grows from 0 to 1 over the fade. Float
/// parameters scale state rates; a set trigger starts the first matching transition and is consumed by it.
/// </summary>
public sealed class Animator : Behaviour
{
    [Serialized] private AnimatorController? _controller;
    private bool _bound;
    private float[] _floats = [];
    private bool[] _triggers = [];
    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    private Transform[] _bones = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _rotations = [];
    private Vector3[] _positions = [];
    private int[][] _trackBones = [];

    /// <summary>
    /// The id animators know a state or parameter name by: a stable hash of the name (FNV-1a over its
    /// UTF-16 code units), the same in every run.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Setting a controller starts its first state with the parameters at their defaults, and binds the bones.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = true;
            Reset();
            Rebind();
        }
    }

    /// <summary>Playback speed of the whole animator: multiplies every state's rate and the cross-fades' progress.</summary>
    public float Speed { get; set; } = 1f;

    public TimeBase TimeBase { get; set; } = TimeBase.Scaled;

    public int LayerCount => 1;

    /// <summary>Finds the controller's bones again under this object, for a hierarchy changed after the controller was set.</summary>
    public void Rebind()
    {
        if (_controller == null || SceneObject == null)
        {
            _bones = [];
            _trackBones = [];
            return;
        }
        var names = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = _controller.States;
        _trackBones = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Clip.Tracks;
            var map = new int[tracks.Count];
            for (var t = 0; t < tracks.Count; t++)
            {
                var bone = tracks[t].Bone;
                if (!index.TryGetValue(bone, out var b))
                {
                    b = FindBone(Transform, bone) == null ? -1 : names.Count;
                    if (b >= 0) names.Add(bone);
                    index.Add(bone, b);
                }
                map[t] = b;
            }
            _trackBones[s] = map;
        }
        _bones = new Transform[names.Count];
        _restRotations = new Quaternion[names.Count];
        _restPositions = new Vector3[names.Count];
        _rotations = new Quaternion[names.Count];
        _positions = new Vector3[names.Count];
        for (var b = 0; b < names.Count; b++)
        {
            // The names kept above are those of bones that were found.
            var bone = FindBone(Transform, names[b])!;
            _bones[b] = bone;
            _restRotations[b] = bone.LocalRotation;
            _restPositions[b] = bone.LocalPosition;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var index = Parameter(id, AnimatorParameterKind.Float);
        if (index >= 0) _floats[index] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var index = Parameter(id, AnimatorParameterKind.Float);
        return index >= 0 ? _floats[index] : 0f;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(int id)
    {
        var index = Parameter(id, AnimatorParameterKind.Trigger);
        if (index >= 0) _triggers[index] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        var index = Parameter(id, AnimatorParameterKind.Trigger);
        if (index >= 0) _triggers[index] = false;
    }

    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));

    public bool GetTrigger(int id)
    {
        var index = Parameter(id, AnimatorParameterKind.Trigger);
        return index >= 0 && _triggers[index];
    }

    public bool HasState(int layer, int stateHash) => CheckLayer(layer) && _controller?.FindState(stateHash) >= 0;

    public void Play(string state) => CrossFade(state, 0f);

    public void Play(int stateHash) => CrossFade(stateHash, 0f);

    public void CrossFade(string state, float seconds) => CrossFade(StringToHash(state), seconds);

    /// <summary>
    /// Fades from what plays now to the state over <paramref name="seconds"/> (0: at once), the state
    /// starting from its beginning (from its end when it plays backwards and does not loop). Nothing
    /// happens when the state already plays and no fade runs, or when a fade to it already runs. A fade
    /// that runs is cut short: the state that weighs more is taken as the one that plays now.
    /// </summary>
    public void CrossFade(int stateHash, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var target = _controller?.FindState(stateHash) ?? -1;
        if (target < 0)
        {
            Log.Warning($"Animator '{Name}' has no state with id {stateHash}.", this);
            return;
        }
        if (_next == target || (_next < 0 && _current == target)) return;
        if (_next >= 0 && FadeWeight >= 0.5f) TakeNextAsCurrent();
        _next = -1;
        var start = StartTime(target);
        if (seconds <= 0f || _current < 0)
        {
            _current = target;
            _currentTime = start;
            return;
        }
        _next = target;
        _nextTime = start;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    public bool IsInTransition(int layer) => CheckLayer(layer) && _next >= 0;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        CheckLayer(layer) && _current >= 0 ? StateInfo(_current, _currentTime) : default;

    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        CheckLayer(layer) && _next >= 0 ? StateInfo(_next, _nextTime) : default;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the clip of the current state, if any.</summary>
    public void GetCurrentClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (CheckLayer(layer) && _current >= 0) into.Add(ClipInfo(_current, _currentTime, 1f - FadeWeight));
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the clip of the next state while a cross-fade runs.</summary>
    public void GetNextClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (CheckLayer(layer) && _next >= 0) into.Add(ClipInfo(_next, _nextTime, FadeWeight));
    }

    // A copy of a template receives the controller without its setter, so it binds on waking.
    protected override void Awake()
    {
        if (_controller != null && !_bound) Controller = _controller;
    }

    protected override void OnEnable() => EngineLoop.Current.Animation.Join(this);

    protected override void OnDisable() => EngineLoop.Current.Animation.Leave(this);

    /// <summary>One frame: a due transition starts, the states and the fade advance, the bones take the blended pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (_controller == null || _current < 0) return;
        if (_next < 0) TakeTriggeredTransition();
        _currentTime = Step(_current, _currentTime, deltaTime);
        if (_next >= 0)
        {
            _nextTime = Step(_next, _nextTime, deltaTime);
            _fadeElapsed += deltaTime * MathF.Abs(Speed);
            if (_fadeElapsed >= _fadeDuration) TakeNextAsCurrent();
        }
        Pose();
    }

    private float FadeWeight => _next < 0 ? 0f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    private void TakeTriggeredTransition()
    {
        // Advance calls this only with a controller.
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (!_triggers[transition.TriggerIndex]) continue;
            if (transition.From != null && transition.From.Index != _current) continue;
            _triggers[transition.TriggerIndex] = false;
            CrossFade(transition.To.Hash, transition.Duration);
            return;
        }
    }

    private void TakeNextAsCurrent()
    {
        _current = _next;
        _currentTime = _nextTime;
        _next = -1;
    }

    private float Rate(int state)
    {
        // A state index exists only while a controller is set.
        var s = _controller!.States[state];
        var rate = Speed * s.Speed;
        if (s.SpeedParameterIndex >= 0) rate *= _floats[s.SpeedParameterIndex];
        return rate;
    }

    private float Step(int state, float time, float deltaTime)
    {
        time += deltaTime * Rate(state);
        // A state index exists only while a controller is set.
        var clip = _controller!.States[state].Clip;
        return clip.Loop ? time : Math.Clamp(time, 0f, clip.Length);
    }

    private float StartTime(int state)
    {
        // A state index exists only while a controller is set.
        var clip = _controller!.States[state].Clip;
        return !clip.Loop && Rate(state) < 0 ? clip.Length : 0f;
    }

    private void Pose()
    {
        if (_bones.Length == 0) return;
        _restRotations.AsSpan().CopyTo(_rotations);
        _restPositions.AsSpan().CopyTo(_positions);
        Blend(_current, _currentTime, 1f);
        if (_next >= 0) Blend(_next, _nextTime, FadeWeight);
        for (var b = 0; b < _bones.Length; b++)
        {
            _bones[b].LocalRotation = _rotations[b];
            _bones[b].LocalPosition = _positions[b];
        }
    }

    /// <summary>Moves the pose being built towards the state's sampled pose by <paramref name="weight"/>.</summary>
    private void Blend(int state, float time, float weight)
    {
        // A state index exists only while a controller is set.
        var clip = _controller!.States[state].Clip;
        var at = clip.Wrap(time);
        var tracks = clip.Tracks;
        var map = _trackBones[state];
        for (var t = 0; t < map.Length; t++)
        {
            var b = map[t];
            if (b < 0) continue;
            var track = tracks[t];
            track.Sample(at, clip.Length, clip.Loop, out var rotation, out var position);
            _rotations[b] = Quaternion.Slerp(_rotations[b], rotation, weight);
            if (track.AnimatesPosition) _positions[b] = Vector3.Lerp(_positions[b], position, weight);
        }
    }

    private void Reset()
    {
        var parameters = _controller?.Parameters ?? [];
        _floats = new float[parameters.Count];
        _triggers = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++) _floats[i] = parameters[i].DefaultValue;
        _next = -1;
        _current = -1;
        if (_controller is { States.Count: > 0 })
        {
            _current = 0;
            _currentTime = StartTime(0);
        }
    }

    private int Parameter(int id, AnimatorParameterKind kind)
    {
        var index = _controller?.FindParameter(id) ?? -1;
        // A parameter index comes from the controller.
        if (index >= 0 && _controller!.Parameters[index].Kind == kind) return index;
        Log.Warning($"Animator '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter with id {id}.", this);
        return -1;
    }

    private AnimatorStateInfo StateInfo(int state, float time)
    {
        // A state index exists only while a controller is set.
        var s = _controller!.States[state];
        return new AnimatorStateInfo(s.Hash, s.Name, time / s.Clip.Length, s.Clip.Length, Rate(state), s.Clip.Loop);
    }

    private AnimatorClipInfo ClipInfo(int state, float time, float weight)
    {
        // A state index exists only while a controller is set.
        var clip = _controller!.States[state].Clip;
        return new AnimatorClipInfo(clip, weight, time / clip.Length);
    }

    private static bool CheckLayer(int layer) =>
        layer == 0 ? true : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, 0.");

    private static Transform? FindBone(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindBone(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
