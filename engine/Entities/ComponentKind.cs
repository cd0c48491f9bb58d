namespace Engine.Entities;

public enum ComponentKind
{
    /// <summary>A plain struct stored in chunk columns.</summary>
    Unmanaged,

    /// <summary>A struct without fields: only its presence counts, it takes no storage.</summary>
    Tag,

    /// <summary>A class instance kept in an object column beside the chunk.</summary>
    Managed,
}
