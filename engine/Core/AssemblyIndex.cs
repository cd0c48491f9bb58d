using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// The table the build writes into each of our assemblies: the classes it declares that code can
/// name, and the methods that carry attributes of our own. A private nested class is not in it.
/// </summary>
public sealed class AssemblyIndex
{
    private const BindingFlags AnyMethod =
        BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags TableMethod = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Type[] _methodOwners;
    private readonly string[] _methodNames;
    private readonly Type[] _components;
    private readonly int[] _componentHooks;
    private readonly Type[][] _componentRequires;
    private Dictionary<Type, int>? _componentRows;

    private AssemblyIndex(Type[] classes, Type[] methodOwners, string[] methodNames, Type[] components, int[] hooks, Type[][] requires)
    {
        Classes = classes;
        _methodOwners = methodOwners;
        _methodNames = methodNames;
        _components = components;
        _componentHooks = hooks;
        _componentRequires = requires;
    }

    /// <summary>The classes, in declaration order.</summary>
    public Type[] Classes { get; }

    /// <summary>The full name of the table's class in an assembly of this name.</summary>
    public static string TypeNameFor(string assemblyName)
    {
        ArgumentNullException.ThrowIfNull(assemblyName);
        return TypeIndexName.TypeFor(assemblyName);
    }

    /// <summary>The assembly's table, when the build wrote one.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Our assemblies are kept whole in the native build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Our assemblies are kept whole in the native build.")]
    public static bool TryRead(Assembly assembly, [NotNullWhen(true)] out AssemblyIndex? index)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        index = null;
        var table = Table(assembly);
        if (table == null)
            return false;
        if (table.GetMethod("Classes", TableMethod)?.Invoke(null, null) is not Type[] classes
            || table.GetMethod("MethodOwners", TableMethod)?.Invoke(null, null) is not Type[] owners
            || table.GetMethod("MethodNames", TableMethod)?.Invoke(null, null) is not string[] names
            || owners.Length != names.Length)
        {
            return false;
        }

        ReadComponents(table, out var components, out var componentHooks, out var requires);
        index = new AssemblyIndex(classes, owners, names, components, componentHooks, requires);
        return true;
    }

    /// <summary>
    /// The assembly's component facts alone (<see cref="Classes"/> empty): the full list of classes
    /// would load every class the assembly declares, which adding components does not need.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Our assemblies are kept whole in the native build.")]
    public static bool TryReadComponents(Assembly assembly, [NotNullWhen(true)] out AssemblyIndex? index)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        index = null;
        var table = Table(assembly);
        if (table == null || !ReadComponents(table, out var components, out var hooks, out var requires))
            return false;
        index = new AssemblyIndex(Type.EmptyTypes, Type.EmptyTypes, [], components, hooks, requires);
        return true;
    }

    /// <summary>
    /// The names of the [Serialized] instance fields each listed type of the assembly declares
    /// itself, by the type's full name (a generic type's definition); a type of the assembly the
    /// table does not list declares none. Names, so that reading it loads none of the types.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Our assemblies are kept whole in the native build.")]
    public static bool TryReadSerialized(Assembly assembly, [NotNullWhen(true)] out Dictionary<string, string[]>? declared)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        declared = null;
        var table = Table(assembly);
        // The serialized fields came later still; a table without them is read through the attributes.
        if (table?.GetMethod("SerializedOwners", TableMethod)?.Invoke(null, null) is not string[] owners
            || table.GetMethod("SerializedNames", TableMethod)?.Invoke(null, null) is not string[][] names
            || owners.Length != names.Length)
        {
            return false;
        }

        declared = new Dictionary<string, string[]>(owners.Length, StringComparer.Ordinal);
        for (var i = 0; i < owners.Length; i++) declared[owners[i]] = names[i];
        return true;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Our assemblies are kept whole in the native build.")]
    private static Type? Table(Assembly assembly)
    {
        var name = assembly.GetName().Name;
        return name == null || assembly.IsDynamic ? null : assembly.GetType(TypeNameFor(name), throwOnError: false);
    }

    // The component facts came later; a table without them still names classes and hooks.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Our assemblies are kept whole in the native build.")]
    private static bool ReadComponents(Type table, out Type[] components, out int[] hooks, out Type[][] requires)
    {
        if (table.GetMethod("Components", TableMethod)?.Invoke(null, null) is Type[] c
            && table.GetMethod("ComponentHooks", TableMethod)?.Invoke(null, null) is int[] h
            && table.GetMethod("ComponentRequires", TableMethod)?.Invoke(null, null) is Type[][] r
            && h.Length == c.Length && r.Length == c.Length)
        {
            (components, hooks, requires) = (c, h, r);
            return true;
        }

        (components, hooks, requires) = (Type.EmptyTypes, [], []);
        return false;
    }

    /// <summary>
    /// What the build found of a concrete, non-generic component class of this assembly: the frame
    /// hooks it overrides (Update 1, FixedUpdate 2, LateUpdate 4) and the components it requires.
    /// </summary>
    public bool TryGetComponent(Type type, out int hooks, [NotNullWhen(true)] out Type[]? required)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_componentRows == null)
        {
            var rows = new Dictionary<Type, int>(_components.Length);
            for (var i = 0; i < _components.Length; i++) rows[_components[i]] = i;
            _componentRows = rows;
        }

        if (_componentRows.TryGetValue(type, out var row))
        {
            hooks = _componentHooks[row];
            required = _componentRequires[row];
            return true;
        }

        hooks = 0;
        required = null;
        return false;
    }

    /// <summary>Adds the listed methods that carry exactly this attribute type.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Our assemblies are kept whole in the native build.")]
    public void AddMethodsWith(Type attributeType, List<MethodInfo> found)
    {
        ArgumentNullException.ThrowIfNull(attributeType);
        ArgumentNullException.ThrowIfNull(found);
        for (var i = 0; i < _methodOwners.Length; i++)
        {
            foreach (var member in _methodOwners[i].GetMember(_methodNames[i], MemberTypes.Method, AnyMethod))
            {
                if (member is MethodInfo method && AssemblyScan.Carries(method, attributeType))
                    found.Add(method);
            }
        }
    }
}
