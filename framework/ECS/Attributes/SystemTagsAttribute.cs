namespace Kestrix.Core.ECS;

/// <summary>Tags by which the world enables, disables and awaits groups of systems.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class SystemTagsAttribute : Attribute
{
    public SystemTagsAttribute(params string[] tags) => Tags = new List<string>(tags ?? Array.Empty<string>());

    public List<string> Tags { get; }
}
