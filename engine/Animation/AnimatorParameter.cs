/*
 * Describes one controller parameter; each Animator keeps its own current value.
 */
namespace Engine.Animation;

public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterKind Kind, float DefaultValue);
