namespace Kestrix.Core.ECS;

/// <summary>Component types an entity must have enabled for an entity system to see it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class OnEntitiesWithComponentsAttribute : Attribute
{
    public OnEntitiesWithComponentsAttribute(params Type[] requiredComponents) =>
        RequiredComponents = new List<Type>(requiredComponents ?? Array.Empty<Type>());

    public List<Type> RequiredComponents { get; }
}
