using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Kestrix.Core.ECS;

namespace Tidecrest.Components;

/// <summary>Movement in the joystick's direction as seen from the camera.</summary>
public sealed class CCharacterMovementNRC : EntityComponent<CCharacterMovementNRC>
{
    [Serialized] private float _baseVelocity = 5f;
    [Serialized] private float _maxVelocity;
    [Serialized] private bool _rotateInMovememntDirection = true;
    [Serialized] private float _constatntDownwardForce = 30f;
    [Serialized] private List<float> _velocityMultipliers = new();

    private Rigidbody _rb;

    /// <summary>Speed at full joystick deflection.</summary>
    public float BaseVelocity
    {
        get => _baseVelocity;
        set => _baseVelocity = value;
    }

    /// <summary>Speed cap; 0 or less means none.</summary>
    public float MaxVelocity
    {
        get => _maxVelocity;
        set => _maxVelocity = value;
    }

    public bool RotateInMovememntDirection => _rotateInMovememntDirection;

    public float ConstatntDownwardForce => _constatntDownwardForce;

    public List<float> VelocityMultipliers => _velocityMultipliers;

    public Rigidbody RB => _rb;

    /// <summary>The horizontal direction the character wants to move in, updated every frame.</summary>
    public Vector3 VelocityVector;

    protected override void OnComponentCreation() => _rb = CharacterBody.Prepare(SceneObject);
}
