/*
 * Tests the containers under the entity system: the bit set behind component masks, the unordered
 * list handed out for reading, and the pool of disposable collections. Capacities are checked
 * along with contents, because growth and reuse are part of what these types promise. Bits builds
 * a mask from indices, where each word holds 32 bits.
 */
using Kestrix.Core.ECS;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Tests.ECS;

public class CollectionTests
{
    private static BitSet Bits(params int[] indices)
    {
        var set = new BitSet();
        foreach (var i in indices) set.SetBit(i);
        return set;
    }

    /// <summary>
    /// Bits 0 and 32 share a position but sit in words 0 and 1, so comparing only the first word
    /// would wrongly accept that case. The cases with 70 and 64 give the other set more words than
    /// this one.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 1 }, true)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 3 }, new[] { 0, 1, 2 }, false)]
    [InlineData(new[] { 32 }, new[] { 0 }, false)]
    [InlineData(new[] { 1, 40 }, new[] { 1, 40, 70 }, true)]
    [InlineData(new[] { 5 }, new[] { 5, 64 }, true)]
    public void IsSubsetOf_ComparesEveryWord(int[] mine, int[] other, bool expected) =>
        Assert.Equal(expected, Bits(mine).IsSubsetOf(Bits(other)));

    /// <summary>
    /// Bits 33 and 1 have the same position in different words and must not meet. Two empty sets do
    /// not intersect, although an empty set is a subset of another.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 1 }, true)]
    [InlineData(new[] { 0 }, new[] { 1 }, false)]
    [InlineData(new[] { 33 }, new[] { 33 }, true)]
    [InlineData(new[] { 33 }, new[] { 1 }, false)]
    [InlineData(new int[0], new int[0], false)]
    public void IsIntersectWith_LooksOnlyAtSharedWords(int[] mine, int[] other, bool expected) =>
        Assert.Equal(expected, Bits(mine).IsIntersectWith(Bits(other)));

    [Fact]
    public void SetBit_GrowsToTheWordOfTheBit_ClearBitNeverGrows()
    {
        var set = new BitSet();
        Assert.Equal(1, set.WordCount);
        set.SetBit(32);
        Assert.Equal(2, set.WordCount);
        Assert.True(Bits(32).IsSubsetOf(set));
        Assert.False(Bits(0).IsSubsetOf(set));

        // Bit 200 would lie in word 6, beyond the two present, so there is nothing to clear and no
        // reason to grow.
        set.ClearBit(200);
        Assert.Equal(2, set.WordCount);
        set.ClearBit(32);
        // The set still has two words here, but both are zero, so it fits inside a set of one
        // word.
        Assert.True(set.IsSubsetOf(new BitSet()));

        set.SetBit(3);
        set.ClearAll();
        Assert.Equal(2, set.WordCount);
        Assert.True(set.IsSubsetOf(new BitSet()));
    }

    [Fact]
    public void NullOther_IsAnArgumentErrorNamingOther()
    {
        Assert.Equal("other", Assert.Throws<ArgumentNullException>(() => new BitSet().IsSubsetOf(null)).ParamName);
        Assert.Equal("other", Assert.Throws<ArgumentNullException>(() => new BitSet().IsIntersectWith(null)).ParamName);
    }

    [Fact]
    public void ReadOnlyList_RemoveMovesTheLastIntoTheGap()
    {
        string a = "a", b = "b", c = "c";
        var list = new EcsReadOnlyList<string>(3);
        list.Add(a);
        list.Add(b);
        list.Add(c);

        // This string equals b but is another instance, so the list matches by reference.
        Assert.False(list.Remove(new string('b', 1)));
        Assert.True(list.Remove(b));

        Assert.Equal(new[] { "a", "c" }, list.ToArray());
        // Count is now 2, so index 2 is rejected although the list was created with room for
        // three.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[2]);
    }

    [Fact]
    public void ReadOnlyList_DoublesWhenFull_AndItsEnumeratorSeesTheLiveList()
    {
        var list = new EcsReadOnlyList<object>(2);
        for (var i = 0; i < 3; i++) list.Add(new object());
        Assert.Equal(4, list.Capacity);
        Assert.Equal(3, list.Count);

        var seen = 0;
        foreach (var _ in list)
        {
            // Adding during the first pass is allowed, and the loop reaches the new item: 3 + 1
            // gives 4 visits.
            if (seen++ == 0) list.Add(new object());
        }
        Assert.Equal(4, seen);

        list.Clear();
        Assert.Empty(list);
        // Clearing drops the items but keeps the room for them.
        Assert.Equal(4, list.Capacity);
    }

    [Fact]
    public void Pool_OfTwoAskedForThree_DoublesOnce()
    {
        var pool = new DisposablesPool(2);
        for (var i = 0; i < 3; i++) pool.GetDisposable();

        // The third request finds both taken and doubles 2 to 4, leaving 4 - 3 = 1 free.
        Assert.Equal(4, pool.Capacity);
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(3, pool.UsedCount);
    }

    [Fact]
    public void Pool_ReturnClearsTheCollection_WhichIsThenReused()
    {
        var pool = new DisposablesPool(1);
        var first = pool.GetDisposable();
        var subscription = new CountingDisposable();
        first.Add(subscription);

        pool.ReturnDisposable(first);

        Assert.Equal(1, subscription.Disposals);
        // The contents are disposed but the collection itself is not, so it can be handed out
        // again.
        Assert.Empty(first);
        Assert.Same(first, pool.GetDisposable());
        // A collection that did not come from this pool is refused.
        Assert.Throws<ArgumentException>(() => pool.ReturnDisposable(new CompositeDisposable()));
    }

    [Fact]
    public void Pool_CreatedEmpty_StillGrows()
    {
        // Doubling zero stays zero, so growth from an empty pool needs a minimum of one.
        var pool = new DisposablesPool(0);
        Assert.NotNull(pool.GetDisposable());
        Assert.Equal(1, pool.Capacity);
    }
}
