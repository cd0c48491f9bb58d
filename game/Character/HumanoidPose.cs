using Engine.Animation;
using Engine.Scenes;

namespace Tidecrest.Components;

/// <summary>Holds a humanoid that is no character view in one of its animator's states, from each time it shows.</summary>
public sealed class HumanoidPose : Behaviour
{
    [Serialized] private Animator _anim;
    [Serialized] private string _state = HumanoidStates.BreathingIdle;

    protected override void OnEnable()
    {
        if (_anim != null) _anim.Play(_state);
    }
}
