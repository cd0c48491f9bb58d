namespace Kestrix.Core.ECS;

/// <summary>Component types whose presence hides an entity from an entity system.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class OnEntitiesWithoutComponentsAttribute : Attribute
{
    public OnEntitiesWithoutComponentsAttribute(params Type[] excludedComponents) =>
        ExcludedComponents = new List<Type>(excludedComponents ?? Array.Empty<Type>());

    public List<Type> ExcludedComponents { get; }
}
