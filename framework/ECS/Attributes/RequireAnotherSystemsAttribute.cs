namespace Kestrix.Core.ECS;

/// <summary>Systems this system depends on; a missing one is logged on the system's first frame.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireAnotherSystemsAttribute : Attribute
{
    public RequireAnotherSystemsAttribute(params Type[] requiredSystems) =>
        RequiredSystems = new List<Type>(requiredSystems ?? Array.Empty<Type>());

    public List<Type> RequiredSystems { get; }
}
