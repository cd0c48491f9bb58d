using Engine.Physics;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Tidecrest.Components;

/// <summary>Movement along the character's own forward axis, turned by horizontal drags.</summary>
public sealed class CCharacterMovementRC : EntityComponent<CCharacterMovementRC>
{
    [Serialized] private float _baseVelocity = 5f;
    [Serialized] private float _rotationVelocity = 1f;
    [Serialized] private float _maxVelocity;
    [Serialized] private float _constatntDownwardForce = 30f;
    [Serialized] private List<float> _velocityMultipliers = new();

    private Rigidbody _rb;

    public ReactiveProperty<bool> IsMoving { get; } = new(false);

    public float BaseVelocity
    {
        get => _baseVelocity;
        set => _baseVelocity = value;
    }

    /// <summary>Degrees of yaw per 100 units of a drag's horizontal movement.</summary>
    public float RotationVelocity => _rotationVelocity;

    /// <summary>Speed cap; 0 or less means none.</summary>
    public float MaxVelocity
    {
        get => _maxVelocity;
        set => _maxVelocity = value;
    }

    public float ConstatntDownwardForce => _constatntDownwardForce;

    public List<float> VelocityMultipliers => _velocityMultipliers;

    public Rigidbody RB => _rb;

    protected override void OnComponentCreation() => _rb = CharacterBody.Prepare(SceneObject);
}
