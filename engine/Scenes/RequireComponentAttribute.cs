namespace Engine.Scenes;

/// <summary>Adding the marked component first adds each required component the object lacks.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type required) => Required = required;

    public Type Required { get; }
}
