namespace Engine.Physics;

public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last physics step.</summary>
    None,
    /// <summary>The transform shows a pose between the last two physics steps, by how far the frame is into the next one.</summary>
    Interpolate,
}
