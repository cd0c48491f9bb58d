/*
 * Compares the order in which a round's systems run with two things: the order in another world
 * that got the same systems in a shuffled sequence, and the order written in the gameplay README.
 * GameplaySimulation.AddSystems fills the reference world, and Names reads a phase back as type
 * names, so both tests compare plain lists of strings.
 */
using System.Text.RegularExpressions;
using Engine.Entities;
using Tests.Support;
using Tidecrest.Gameplay;

namespace Tidecrest.Tests.Gameplay;

/// <summary>The rules of a round run in the order their run-after marks give, not in the order they were added.</summary>
public class SystemOrderTests
{
    public static TheoryData<string> AddOrders => new() { "reversed", "rotated", "late first" };

    [Theory]
    [MemberData(nameof(AddOrders))]
    public void EveryPhase_RunsInTheSameOrder_HoweverTheSystemsAreAdded(string addOrder)
    {
        Engine.Hosting.EngineLoop.Create();
        using var usual = new World("Usual");
        GameplaySimulation.AddSystems(usual);
        // Simulation systems come first and late ones last. Arrange relies on this, as it takes
        // the last lateCount entries to be the late systems.
        var types = usual.GetSystems(SystemPhase.Simulation).Concat(usual.GetSystems(SystemPhase.LateSimulation))
            .Select(s => s.GetType()).ToList();

        using var other = new World("Other");
        foreach (var type in Arrange(types, addOrder, usual.GetSystems(SystemPhase.LateSimulation).Count))
            other.AddSystem((EngineSystem)Activator.CreateInstance(type));

        foreach (var phase in new[] { SystemPhase.Simulation, SystemPhase.LateSimulation })
            Assert.Equal(Names(usual, phase), Names(other, phase));
    }

    [Fact]
    public void TheGameplayReadme_ListsTheSystemsInTheOrderTheyRun()
    {
        Engine.Hosting.EngineLoop.Create();
        using var world = new World("Usual");
        GameplaySimulation.AddSystems(world);
        var running = Names(world, SystemPhase.Simulation).Concat(Names(world, SystemPhase.LateSimulation));

        var readme = File.ReadAllText(Path.Combine(DotnetBuild.RepositoryRoot(), "game", "Gameplay", "README.md"));
        // Both markers must stay in the README: if one is missing, IndexOf gives -1 and the slice
        // throws.
        var section = readme[readme.IndexOf("## One frame of the store", StringComparison.Ordinal)..];
        section = section[..section.IndexOf("Then playback", StringComparison.Ordinal)];
        // Each name in backticks counts, so naming a system twice in this section, or out of turn,
        // fails the comparison.
        var listed = Regex.Matches(section, @"`(\w+System)`").Select(m => m.Groups[1].Value);

        Assert.Equal(running, listed);
    }

    /// <summary>
    /// Rotating five types A to E cuts after 5 / 2 + 1 = 3 of them and gives D, E, A, B, C.
    /// </summary>
    private static IEnumerable<Type> Arrange(List<Type> types, string addOrder, int lateCount) => addOrder switch
    {
        "reversed" => Enumerable.Reverse(types),
        "rotated" => types.Skip(types.Count / 2 + 1).Concat(types.Take(types.Count / 2 + 1)),
        _ => types.TakeLast(lateCount).Reverse().Concat(types.SkipLast(lateCount).Reverse()),
    };

    private static string[] Names(World world, SystemPhase phase) =>
        world.GetSystems(phase).Select(s => s.GetType().Name).ToArray();
}
