using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A particle effect's timing: how long it emits and how long its particles live.</summary>
public sealed class ParticleEffect : Behaviour
{
    [Serialized] private float _duration = 1f;
    [Serialized] private float _startLifetimeMin = 1f;
    [Serialized] private float _startLifetimeMax = 1f;

    /// <summary>Seconds the effect emits.</summary>
    public float Duration => _duration;

    public float StartLifetimeMin => _startLifetimeMin;

    /// <summary>The longest a particle lives.</summary>
    public float StartLifetimeMax => _startLifetimeMax;

    /// <summary>Time until the last particle of one play is gone.</summary>
    public float Length => _duration + Math.Max(_startLifetimeMin, _startLifetimeMax);
}
