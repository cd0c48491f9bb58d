namespace Engine.Entities;

/// <summary>
/// Makes a system run after another system of the same phase. Naming a system that is not in the
/// phase has no effect, so optional systems can be left out.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RunAfterAttribute : Attribute
{
    public RunAfterAttribute(Type system) => System = system ?? throw new ArgumentNullException(nameof(system));

    public Type System { get; }
}
