namespace Engine.Animation;

/// <summary>A clip an animator layer plays: its share of the pose and how far it has played (the whole part counts loops).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight, float NormalizedTime);
