namespace Engine.Animation;

/// <summary>
/// A named state of a controller: the clip it plays and its rate, optionally times a float parameter
/// (a negative value plays the clip backwards).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed, string? speedParameter, int speedParameterIndex)
    {
        Index = index;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        SpeedParameterIndex = speedParameterIndex;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>The float parameter the rate is multiplied by, or null.</summary>
    public string? SpeedParameter { get; }

    internal int Index { get; }

    internal int SpeedParameterIndex { get; }

    public override string ToString() => Name;
}
