namespace Engine.Scenes;

/// <summary>
/// Marks a field an editor would set. Templates copy these fields to every instance, remapping
/// references that point inside the template to the copies.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
