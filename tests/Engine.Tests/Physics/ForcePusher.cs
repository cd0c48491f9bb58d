using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Adds the same force to its body at every physics step, the way a movement system does.</summary>
public sealed class ForcePusher : Behaviour
{
    public Vector3 Force;

    protected override void FixedUpdate() => GetComponent<Rigidbody>().AddForce(Force);
}
