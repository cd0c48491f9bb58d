using System.Reflection;

namespace Engine;

/// <summary>
/// Puts reflected members in the order their type declares them. The metadata token gives that
/// order where there is one; a natively compiled program has no tokens, and its reflection
/// already lists members in declaration order, so the list is left as it is.
/// </summary>
public static class DeclarationOrder
{
    public static void Sort<T>(T[] members) where T : MemberInfo
    {
        ArgumentNullException.ThrowIfNull(members);
        if (members.Length < 2 || !members[0].HasMetadataToken())
            return;
        Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
    }
}
