/*
 * Compares AssemblyScan with plain reflection, which loads every type and serves as the reference
 * answer. Bases and Attributes supply pairs of an assembly and a type to look for; each theory
 * computes the expected set with reflection, asks the scan for the same thing and requires equal
 * contents. A last test covers the refusal of an interface as base.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Core;

/// <summary>The metadata scans must find exactly what a scan of every loaded type finds.</summary>
public class AssemblyScanTests
{
    /// <summary>
    /// DeclaredOnly keeps an inherited method from being listed again under each derived type.
    /// </summary>
    private const BindingFlags AnyMethod =
        BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<Assembly, Type> Bases => new()
    {
        // Bases declared in the scanned assembly, in another of ours, in the runtime; R3 has generic bases.
        { typeof(Component).Assembly, typeof(Component) },
        { typeof(AssemblyScanTests).Assembly, typeof(Asset) },
        { typeof(AssemblyScanTests).Assembly, typeof(Behaviour) },
        { typeof(Component).Assembly, typeof(Attribute) },
        { typeof(R3.Unit).Assembly, typeof(ValueType) },
        { typeof(R3.Unit).Assembly, typeof(R3.Observable<R3.Unit>) },
    };

    public static TheoryData<Assembly, Type> Attributes => new()
    {
        { typeof(AssemblyScanTests).Assembly, typeof(FactAttribute) },
        { typeof(AssemblyScanTests).Assembly, typeof(TheoryAttribute) },
        { typeof(AssemblyScanTests).Assembly, typeof(LoadHookAttribute) },
        { typeof(Component).Assembly, typeof(System.Runtime.CompilerServices.MethodImplAttribute) },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void Derived_types_are_those_a_full_type_scan_finds(Assembly assembly, Type baseType)
    {
        // IsSubclassOf is false for the base itself and true for indirect descendants, so the scan
        // must follow whole chains and leave the base out.
        var expected = assembly.GetTypes().Where(t => t.IsSubclassOf(baseType)).ToHashSet();

        var found = AssemblyScan.TypesDerivedFrom(assembly, baseType);

        // An empty expectation would let the comparison pass without testing anything.
        Assert.NotEmpty(expected);
        // Compares the names found on one side only with an empty array, so a failure lists the
        // missing and surplus types.
        Assert.Equal(Array.Empty<string>(), expected.Except(found).Concat(found.Except(expected)).Select(t => t.FullName).ToArray());
        // Except drops duplicates, so only the count reveals a type reported twice.
        Assert.Equal(expected.Count, found.Count);
    }

    [Theory]
    [MemberData(nameof(Attributes))]
    public void Methods_with_exactly_the_attribute_are_those_a_full_method_scan_finds(Assembly assembly, Type attributeType)
    {
        // The attribute type must match exactly: a TheoryAttribute method does not count for
        // FactAttribute, although the former derives from the latter.
        var expected = assembly.GetTypes().SelectMany(t => t.GetMethods(AnyMethod))
            .Where(m => m.CustomAttributes.Any(a => a.AttributeType == attributeType)).ToHashSet();

        var found = AssemblyScan.MethodsWith(assembly, attributeType);

        Assert.Equal(expected.Count, found.Count);
        Assert.True(expected.SetEquals(found));
    }

    [Fact]
    public void Only_base_classes_are_followed()
    {
        var error = Assert.Throws<ArgumentException>(() => AssemblyScan.TypesDerivedFrom(typeof(Component).Assembly, typeof(IDisposable)));
        Assert.Contains(nameof(IDisposable), error.Message);
    }
}
