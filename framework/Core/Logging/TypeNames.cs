namespace Kestrix.Core;

internal static class TypeNames
{
    /// <summary>The type's full name cut after its last ".", so "Tidecrest.AppManagers.MGame" gives "MGame".</summary>
    public static string Short(Type type)
    {
        var full = string.Format("{0}", type);
        var dot = full.LastIndexOf('.');
        return dot < 0 ? full : full[(dot + 1)..];
    }
}
