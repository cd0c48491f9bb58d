namespace Engine.Entities;

internal sealed class ComponentTypeInfo
{
    internal ComponentTypeInfo(Type type, ComponentKind kind, int size)
    {
        Type = type;
        Kind = kind;
        Size = size;
    }

    internal Type Type { get; }

    internal ComponentKind Kind { get; }

    /// <summary>Bytes per entity in a chunk column; 0 for tags and managed components.</summary>
    internal int Size { get; }
}
