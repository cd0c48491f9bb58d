namespace Engine.Animation;

/// <summary>
/// Where a layer's state stands: its name hash, the time played over the clip's length (the whole part
/// counts loops; it falls while playing backwards), the clip's length and the state's current rate.
/// Default when the layer has no such state.
/// </summary>
public readonly record struct AnimatorStateInfo(int Hash, string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name != null && Hash == Animator.StringToHash(name);
}
