using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// What adding a component of a type needs to know (the frame hooks it overrides, the components
/// it requires), read from the table the build writes into each of our assemblies where it can be
/// and worked out by reflection where not; either way once per type and engine. Reflection over
/// attributes and methods is slow, in the native program above all, and start-up adds the same
/// few dozen types thousands of times.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<Type, Facts> _known = new();
    private readonly Dictionary<Assembly, AssemblyIndex?> _indexes = new();

    public sealed record Facts(BehaviourHooks Hooks, Type[] Required);

    public Facts Of(Type type)
    {
        if (_known.TryGetValue(type, out var known)) return known;
        var facts = FromTable(type) ?? FromReflection(type);
        _known[type] = facts;
        return facts;
    }

    /// <summary>The facts as the build's table gives them, or null for a type it does not list.</summary>
    public Facts? FromTable(Type type)
    {
        if (!_indexes.TryGetValue(type.Assembly, out var index))
        {
            index = AssemblyIndex.TryReadComponents(type.Assembly, out var read) ? read : null;
            _indexes[type.Assembly] = index;
        }

        return index != null && index.TryGetComponent(type, out var hooks, out var required)
            ? new Facts((BehaviourHooks)hooks, required)
            : null;
    }

    public static Facts FromReflection(Type type)
    {
        var attributes = type.GetCustomAttributes(typeof(RequireComponentAttribute), true);
        var required = attributes.Length == 0 ? Type.EmptyTypes : new Type[attributes.Length];
        for (var i = 0; i < attributes.Length; i++) required[i] = ((RequireComponentAttribute)attributes[i]).Required;
        var hooks = typeof(Behaviour).IsAssignableFrom(type) ? BehaviourHookReflection.Compute(type) : BehaviourHooks.None;
        return new Facts(hooks, required);
    }
}
