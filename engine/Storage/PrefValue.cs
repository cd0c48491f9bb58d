namespace Engine.Storage;

/// <summary>
/// One stored preference: its kind and the value of that kind. A class, changed in place when its
/// key is set again, so that setting a number allocates nothing and the store's dictionary runs
/// precompiled code (one keyed to a struct would be jitted at start-up).
/// </summary>
internal sealed class PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public PrefKind Kind { get; private set; }
    public int Int { get; private set; }
    public float Float { get; private set; }
    public string? String { get; private set; }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>Takes the kind and value; false when it held them already.</summary>
    public bool Assign(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        if (Same(kind, intValue, floatValue, stringValue))
            return false;
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
        return true;
    }

    // Floats compare by bits so that storing NaN again is not a change.
    private bool Same(PrefKind kind, int intValue, float floatValue, string? stringValue) =>
        Kind == kind && kind switch
        {
            PrefKind.Int => Int == intValue,
            PrefKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(floatValue),
            _ => string.Equals(String, stringValue, StringComparison.Ordinal),
        };

    public static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an int",
        PrefKind.Float => "a float",
        _ => "a string",
    };
}
