/*
 * Checks IsSameOrSubclassOf on pairs of types: a type matches itself and its direct or indirect
 * base classes, a closed generic base included, but not its own subclass, a sibling or an
 * interface it implements.
 */
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Tests.ManagersCore;

namespace Kestrix.Tests.Extensions;

public class TypeExtensionTests
{
    [Theory]
    [InlineData(typeof(MProbe), typeof(MProbe), true)]
    [InlineData(typeof(MProbe), typeof(Manager<MProbe>), true)]
    [InlineData(typeof(MProbe), typeof(Manager), true)]
    [InlineData(typeof(Manager), typeof(MProbe), false)]
    [InlineData(typeof(MProbe), typeof(MDelayed), false)]
    [InlineData(typeof(List<int>), typeof(IList<int>), false)]
    public void IsSameOrSubclassOf(Type descendant, Type potentialBase, bool expected) =>
        Assert.Equal(expected, descendant.IsSameOrSubclassOf(potentialBase));
}
