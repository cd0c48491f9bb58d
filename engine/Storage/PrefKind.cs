namespace Engine.Storage;

/// <summary>The three kinds of value the preferences store keeps.</summary>
internal enum PrefKind
{
    Int,
    Float,
    String,
}
