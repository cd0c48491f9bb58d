/*
 * Checks ForEach and GetRandomElement against lists, arrays, sets and lazily produced sequences,
 * because an extension on IEnumerable may take another path for each kind. The kind is passed as a
 * string and Source turns it into the collection. Tests that draw random elements create a
 * TestEngine first, which also captures the logged errors they count.
 */
using Engine;
using Engine.Logging;
using Kestrix.Core.Extensions;

namespace Kestrix.Tests.Extensions;

public class IEnumerableExtensionTests
{
    private static IEnumerable<int> Source(string kind, params int[] items) => kind switch
    {
        "list" => new List<int>(items),
        "array" => items,
        "set" => new HashSet<int>(items),
        _ => Iterate(items),
    };

    /// <summary>
    /// As an iterator, this offers neither a count nor an index, so the method under test can only
    /// enumerate it.
    /// </summary>
    private static IEnumerable<int> Iterate(int[] items)
    {
        foreach (var item in items) yield return item;
    }

    [Theory]
    [InlineData("list")]
    [InlineData("array")]
    [InlineData("set")]
    [InlineData("sequence")]
    public void ForEach_VisitsEveryElementInOrder(string kind)
    {
        var visited = new List<int>();

        Source(kind, 3, 1, 2).ForEach(visited.Add);

        Assert.Equal(new[] { 3, 1, 2 }, visited);
    }

    [Fact]
    public void ForEach_WalksAListWhileItsCurrentCountAllows_AndDisposesOtherEnumerators()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var visited = new List<int>();
        // Each visit removes the last item: after 1 the count is 3, after 2 it is 2, and the next
        // index, 2, is out of range. An ordinary foreach over the list would throw once the list
        // had changed.
        list.AsEnumerable().ForEach(i =>
        {
            visited.Add(i);
            list.RemoveAt(list.Count - 1);
        });
        Assert.Equal(new[] { 1, 2 }, visited);

        var sequence = new OneShotSequence(1, 2);
        sequence.ForEach(_ => { });
        Assert.Equal(1, sequence.Disposed);
    }

    [Theory]
    [InlineData("list")]
    [InlineData("array")]
    [InlineData("set")]
    [InlineData("sequence")]
    public void GetRandomElement_OfOneElement_IsAlwaysThatElement(string kind)
    {
        using var engine = new TestEngine();
        for (var i = 0; i < 20; i++) Assert.Equal(7, Source(kind, 7).GetRandomElement());
    }

    [Theory]
    [InlineData("list")]
    [InlineData("array")]
    [InlineData("sequence")]
    public void GetRandomElement_OfAnEmptySource_LogsAndRaises(string kind)
    {
        using var engine = new TestEngine();

        Assert.Throws<IndexOutOfRangeException>(() => Source(kind).GetRandomElement());

        Assert.Equal(1, engine.Count(LogLevel.Error, "Couldn't get random element. Source IEnumerable is empty."));
    }

    /// <summary>
    /// A source that runs short after being counted gives KeyNotFoundException and its own message,
    /// which keeps it distinct from an empty source.
    /// </summary>
    [Fact]
    public void GetRandomElement_OfASourceThatShrinksBetweenWalks_LogsAndRaises()
    {
        using var engine = new TestEngine();

        Assert.Throws<KeyNotFoundException>(() => new OneShotSequence(1, 2, 3).GetRandomElement());

        Assert.Equal(1, engine.Count(LogLevel.Error, "Couldn't get random element. Reason = unknown."));
    }

    [Fact]
    public void GetRandomElement_DrawsEveryElement_FromTheEnginesSeededGenerator()
    {
        using var engine = new TestEngine();
        var items = new[] { 10, 20, 30, 40, 50 };

        // Resetting the same seed must repeat all 200 draws, which fails if the method uses
        // another generator. With five items, 200 draws are also plenty to see each one.
        Rng.InitState(42);
        var first = new List<int>();
        for (var i = 0; i < 200; i++) first.Add(items.GetRandomElement());
        Rng.InitState(42);
        var second = new List<int>();
        for (var i = 0; i < 200; i++) second.Add(items.GetRandomElement());

        Assert.Equal(first, second);
        Assert.Equal(items, first.Distinct().Order());
    }
}
