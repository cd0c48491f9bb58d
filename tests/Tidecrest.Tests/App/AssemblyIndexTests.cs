/*
 * Checks the type table that AssemblyIndex reads from an assembly against a scan of that same
 * assembly's metadata, so the two ways of finding classes, load hooks, component data and
 * serialized fields cannot drift apart. The theories receive an assembly name, look it up in Ours
 * and compare both answers. AssemblyScan, ComponentTypes.FromReflection and the local
 * AttributedFields helper supply the expected side. The facts add checks that the tables hold real
 * content, because two empty answers would also agree.
 */
using System.Reflection;
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Kestrix.Core.ECS;

namespace Tidecrest.Tests.App;

/// <summary>
/// The native program finds asset types, systems and load hooks through the table the build writes
/// into each of our assemblies; it must name exactly what the metadata scan finds.
/// </summary>
public class AssemblyIndexTests
{
    /// <summary>
    /// Each assembly is reached through a type it contains. An assembly added here is picked up by
    /// the theories through AssemblyNames.
    /// </summary>
    private static readonly Assembly[] Ours =
    {
        typeof(Component).Assembly,
        typeof(BaseSystem).Assembly,
        typeof(AppCore.GameEntry).Assembly,
    };

    private static readonly Type[] Bases = { typeof(Asset), typeof(BaseSystem), typeof(Component), typeof(Behaviour) };

    /// <summary>
    /// The cases carry simple names, and each theory turns its name back into an assembly with
    /// Single, which throws if two entries of Ours share a name.
    /// </summary>
    public static TheoryData<string> AssemblyNames => new(Ours.Select(a => a.GetName().Name!));

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void The_table_names_the_classes_and_hooks_the_metadata_scan_finds(string name)
    {
        var assembly = Ours.Single(a => a.GetName().Name == name);
        Assert.True(AssemblyIndex.TryRead(assembly, out var index));

        foreach (var baseType in Bases)
        {
            // Both lists are sorted by full name, so the order of the table does not matter, but a
            // missing, extra or repeated class still makes the arrays differ.
            var scanned = AssemblyScan.TypesDerivedFrom(assembly, baseType).Select(t => t.FullName).Order().ToArray();
            var listed = index.Classes.Where(t => t.IsSubclassOf(baseType)).Select(t => t.FullName).Order().ToArray();
            Assert.Equal(scanned, listed);
        }
        var hooks = new List<MethodInfo>();
        index.AddMethodsWith(typeof(LoadHookAttribute), hooks);
        // Hooks are compared as sets, so neither order nor repetition counts here.
        Assert.Equal(AssemblyScan.MethodsWith(assembly, typeof(LoadHookAttribute)).ToHashSet(), hooks.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void The_table_knows_every_component_class_as_reflection_does(string name)
    {
        var assembly = Ours.Single(a => a.GetName().Name == name);
        Assert.True(AssemblyIndex.TryRead(assembly, out var index));
        var types = new ComponentTypes();
        // Abstract classes and open generics are left out. Classes missing from the index are
        // skipped too, since the comparison of class names above already fails for them.
        var concrete = AssemblyScan.TypesDerivedFrom(assembly, typeof(Component))
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && index.Classes.Contains(t))
            .ToArray();
        // Without this check an empty selection would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(concrete);
        foreach (var type in concrete)
        {
            var listed = types.FromTable(type);
            Assert.True(listed != null, $"{type.FullName} is not in the table");
            var reflected = ComponentTypes.FromReflection(type);
            Assert.True(reflected.Hooks == listed.Hooks, $"{type.FullName}: hooks {listed.Hooks}, reflection says {reflected.Hooks}");
            Assert.Equal(reflected.Required, listed.Required);
        }
    }

    [Fact]
    public void The_table_finds_hooks_and_requirements_where_there_are_some()
    {
        var types = new ComponentTypes();
        var canvasScaler = types.FromTable(typeof(Engine.UI.CanvasScaler));
        Assert.NotNull(canvasScaler);
        Assert.Equal(new[] { typeof(Engine.UI.Canvas) }, canvasScaler.Required);
        // An assembly whose table cannot be read adds no types here. A concrete behaviour that
        // FromTable does not know fails the test with a null reference.
        var all = Ours.SelectMany(a => AssemblyIndex.TryRead(a, out var i) ? i.Classes : Type.EmptyTypes)
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .Select(t => types.FromTable(t)!.Hooks).ToHashSet();
        // Hooks is a set of flags, so the mask asks whether at least one behaviour has this bit,
        // whatever other bits it carries.
        Assert.Contains(all, h => (h & BehaviourHooks.Update) != 0);
        Assert.Contains(all, h => (h & BehaviourHooks.LateUpdate) != 0);
    }

    [Fact]
    public void The_game_has_asset_types_systems_and_hooks_in_its_table()
    {
        Assert.True(AssemblyIndex.TryRead(typeof(AppCore.GameEntry).Assembly, out var index));
        Assert.Contains(index.Classes, t => t.IsSubclassOf(typeof(Asset)));
        Assert.Contains(index.Classes, t => t.IsSubclassOf(typeof(BaseSystem)));
        var hooks = new List<MethodInfo>();
        index.AddMethodsWith(typeof(LoadHookAttribute), hooks);
        Assert.NotEmpty(hooks);
    }

    /// <summary>
    /// The cases fix how a name becomes a namespace: dots stay, a hyphen turns into an underscore
    /// (Raylib-cs gives Raylib_cs), and a leading digit gets an underscore in front (3d gives _3d).
    /// </summary>
    [Theory]
    [InlineData("Engine", "Engine.Generated.TypeIndex")]
    [InlineData("Tidecrest.Desktop", "Tidecrest.Desktop.Generated.TypeIndex")]
    [InlineData("Raylib-cs", "Raylib_cs.Generated.TypeIndex")]
    [InlineData("3d.Tools", "_3d.Tools.Generated.TypeIndex")]
    public void The_table_is_looked_for_under_the_assembly_name(string assembly, string expected) =>
        Assert.Equal(expected, AssemblyIndex.TypeNameFor(assembly));

    [Fact]
    public void An_assembly_built_without_the_table_has_none() =>
        Assert.False(AssemblyIndex.TryRead(typeof(R3.Unit).Assembly, out _));

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void The_table_gives_every_type_the_serialized_fields_its_attributes_give(string name)
    {
        var assembly = Ours.Single(a => a.GetName().Name == name);
        var answered = 0;
        foreach (var type in assembly.GetTypes())
        {
            // Listed returns false when the table has no answer for a type, which is accepted just
            // for names containing '<', a character that C# source cannot put in an identifier. On
            // true, a null list counts as no fields.
            if (SerializedFields.Listed(type, out var names))
            {
                answered++;
                // Names are compared in sequence, so the table must keep the order in which
                // reflection returns the fields.
                Assert.Equal(AttributedFields(type).Select(f => f.Name), names ?? []);
            }
            else
            {
                Assert.True(type.FullName!.Contains('<'), $"{type.FullName}: the table does not answer for it");
            }
            // This runs for each type, whether or not the table answered, and includes the fields
            // of base classes.
            Assert.Equal(AttributedFields(type, inherited: true), SerializedFields.Of(type));
        }
        Assert.True(answered > 0, $"the table of {name} answers for no type");
    }

    /// <summary>
    /// Collects the fields marked SerializedAttribute, the type's own first and then those of each
    /// base class up to, but not including, object. Without inherited the loop ends after one step,
    /// because t no longer equals type. DeclaredOnly keeps a base class's field from being returned
    /// again for its subclasses.
    /// </summary>
    private static FieldInfo[] AttributedFields(Type type, bool inherited = false)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && (inherited || t == type); t = t.BaseType)
            fields.AddRange(t.GetFields(declared).Where(f => f.IsDefined(typeof(SerializedAttribute), false)));
        return fields.ToArray();
    }
}
