using System.Reflection;

namespace Engine.Assets;

/// <summary>One field read from asset JSON, under its key.</summary>
internal sealed class SerializedField
{
    public SerializedField(FieldInfo field, string key)
    {
        Field = field;
        Key = key;
        Required = field.IsDefined(typeof(RequiredAttribute), inherit: false);
    }

    public FieldInfo Field { get; }

    /// <summary>The JSON key: the field's name without its leading underscore, first letter capital.</summary>
    public string Key { get; }

    public bool Required { get; }
}
