using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine;

/// <summary>
/// Finds types and methods of an assembly by reading its metadata, loading only those that can
/// match. <see cref="Assembly.GetTypes"/> loads every type an assembly declares, closures and
/// state machines included, which is most of what a start-up scan costs. A natively compiled
/// program has no metadata to read; there the table that our build writes into each of our
/// assemblies (<see cref="AssemblyIndex"/>) names the candidates instead.
/// </summary>
public static class AssemblyScan
{
    /// <summary>Methods (of any kind) that carry exactly this attribute type, in metadata order.</summary>
    public static List<MethodInfo> MethodsWith(Assembly assembly, Type attributeType)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(attributeType);
        var found = new List<MethodInfo>();
        if (!TryRead(assembly, out var reader))
        {
            if (AssemblyIndex.TryRead(assembly, out var index))
            {
                index.AddMethodsWith(attributeType, found);
                return found;
            }
            foreach (var type in AllTypes(assembly))
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public
                             | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (Carries(method, attributeType))
                        found.Add(method);
                }
            }
            return found;
        }

        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind != HandleKind.MethodDefinition || !IsConstructorOf(reader, attribute.Constructor, attributeType))
                continue;
            MethodInfo? method;
            try
            {
                method = assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(attribute.Parent)) as MethodInfo;
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // As with GetTypes, a type that cannot load is passed over.
                continue;
            }
            if (method != null && Carries(method, attributeType))
                found.Add(method);
        }
        return found;
    }

    /// <summary>Types of the assembly that derive from the class <paramref name="baseType"/> (not the class itself), in metadata order.</summary>
    public static List<Type> TypesDerivedFrom(Assembly assembly, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(baseType);
        if (!baseType.IsClass)
            throw new ArgumentException($"{baseType.FullName} is not a class; only base classes are followed.", nameof(baseType));
        var found = new List<Type>();
        if (!TryRead(assembly, out var reader))
        {
            var candidates = AssemblyIndex.TryRead(assembly, out var index) ? index.Classes : AllTypes(assembly);
            foreach (var type in candidates)
            {
                if (type.IsSubclassOf(baseType))
                    found.Add(type);
            }
            return found;
        }

        var scan = new DerivationScan(assembly, reader, baseType);
        foreach (var handle in reader.TypeDefinitions)
        {
            if (!scan.MayDerive(handle))
                continue;
            var type = scan.Load(handle);
            if (type != null && type.IsSubclassOf(baseType))
                found.Add(type);
        }
        return found;
    }

    internal static bool Carries(MethodInfo method, Type attributeType)
    {
        foreach (var data in method.CustomAttributes)
        {
            if (data.AttributeType == attributeType)
                return true;
        }
        return false;
    }

    private static unsafe bool TryRead(Assembly assembly, [NotNullWhen(true)] out MetadataReader? reader)
    {
        reader = null;
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out var blob, out var length))
            return false;
        // The blob belongs to the loaded assembly and stays in place for as long as it is loaded.
        reader = new MetadataReader(blob, length);
        return true;
    }

    private static Type[] AllTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The types that failed to load are the nulls, and they are left out.
            return Array.FindAll(e.Types, static t => t != null)!;
        }
    }

    private static bool IsConstructorOf(MetadataReader reader, EntityHandle constructor, Type attributeType)
    {
        var owner = constructor.Kind switch
        {
            HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            _ => default,
        };
        return owner.Kind switch
        {
            HandleKind.TypeDefinition => Names(reader, reader.GetTypeDefinition((TypeDefinitionHandle)owner), attributeType),
            HandleKind.TypeReference => Names(reader, reader.GetTypeReference((TypeReferenceHandle)owner), attributeType),
            _ => true,
        };
    }

    /// <summary>Whether a metadata type may be <paramref name="wanted"/>; a nested type is always a maybe.</summary>
    internal static bool Names(MetadataReader reader, TypeDefinition type, Type wanted) =>
        wanted.IsNested || reader.StringComparer.Equals(type.Name, wanted.Name)
        && reader.StringComparer.Equals(type.Namespace, wanted.Namespace ?? "");

    internal static bool Names(MetadataReader reader, TypeReference type, Type wanted) =>
        wanted.IsNested || type.ResolutionScope.Kind == HandleKind.TypeReference
        || reader.StringComparer.Equals(type.Name, wanted.Name)
        && reader.StringComparer.Equals(type.Namespace, wanted.Namespace ?? "");
}
