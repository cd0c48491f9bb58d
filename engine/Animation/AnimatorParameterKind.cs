/*
 * Tells float parameters from triggers, so lookups can refuse the wrong kind.
 */
namespace Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Trigger,
}
