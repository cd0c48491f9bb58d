using System.Globalization;

namespace Tidecrest.Gameplay.UI;

/// <summary>
/// The texts the block labels show, made once per engine and number: a label changes its text with
/// every hit, and a string made for each change would be garbage every frame of a round. Bounded, so
/// a strange layout cannot grow it without end; past the bound a text is made each time.
/// </summary>
public sealed class HealthLabelTexts
{
    private const int Bound = 8192;
    private readonly Dictionary<int, string> _texts = new();

    /// <summary>The text for a health, "1.2k" style from 1000 on; null when it would show what <paramref name="shown"/> shows.</summary>
    public string For(float value, ref int shown)
    {
        if (value <= 0f || float.IsNaN(value))
            return null;
        var a = (int)MathF.Min(value, int.MaxValue);
        // Thousands are shown to one decimal, so the key drops what the label does not show.
        var key = a >= 1000 ? -(a / 100) : a;
        if (key == shown)
            return null;
        shown = key;
        if (_texts.TryGetValue(key, out var known))
            return known;
        var text = Make(a);
        if (_texts.Count < Bound) _texts[key] = text;
        return text;
    }

    private static string Make(int a)
    {
        if (a < 1000)
            return a.ToString(CultureInfo.InvariantCulture);
        var b = a / 1000;
        var c = a / 100 - 10 * b;
        return c == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}k", b)
            : string.Format(CultureInfo.InvariantCulture, "{0}.{1}k", b, c);
    }
}
