namespace Engine.Assets;

/// <summary>Marks a serialized field that an asset file must give, with a value other than null.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
