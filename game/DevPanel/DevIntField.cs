using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.UI;

namespace Tidecrest.Utilities;

/// <summary>
/// The editable number of an int option: shows the option's value, and while edited the digits typed
/// so far. Enter hands the number to the option, Escape drops it.
/// </summary>
public sealed class DevIntField
{
    // int.MinValue has eleven characters.
    private const int MaxLength = 11;

    private static readonly Engine.Color IdleColor = Engine.Color.FromHex("#2B3A55");
    private static readonly Engine.Color EditColor = Engine.Color.FromHex("#4A6FA5");

    private readonly StringBuilder _typed = new(MaxLength);
    private readonly Image _background;
    private readonly Text _text;
    private int _shown;
    private bool _showsValue;

    public DevIntField(DevOption option, Image background, Text text)
    {
        Option = option ?? throw new ArgumentNullException(nameof(option));
        _background = background ?? throw new ArgumentNullException(nameof(background));
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _background.Color = IdleColor;
    }

    public DevOption Option { get; }

    public Text Text => _text;

    public bool IsEditing { get; private set; }

    /// <summary>Shows the option's current value unless it is being edited; a new string only when the value changed.</summary>
    public void Refresh()
    {
        if (IsEditing) return;
        var value = Option.Get();
        if (_showsValue && value == _shown) return;
        _shown = value;
        _showsValue = true;
        _text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void BeginEdit()
    {
        if (IsEditing) return;
        IsEditing = true;
        _typed.Clear();
        _background.Color = EditColor;
        ShowTyped();
    }

    /// <summary>Takes digits, and a minus sign in front; anything else is not part of a whole number.</summary>
    public void Type(ReadOnlySpan<char> chars)
    {
        if (!IsEditing) return;
        foreach (var c in chars)
        {
            if (_typed.Length == MaxLength) break;
            if (char.IsAsciiDigit(c) || (c == '-' && _typed.Length == 0)) _typed.Append(c);
        }
        ShowTyped();
    }

    public void Erase()
    {
        if (!IsEditing || _typed.Length == 0) return;
        _typed.Length -= 1;
        ShowTyped();
    }

    /// <summary>Sets the typed number; a field left empty, a lone minus or a number too large sets nothing.</summary>
    public void Commit()
    {
        if (!IsEditing) return;
        var typed = _typed.ToString();
        EndEdit();
        if (int.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            Option.Set(value);
        else if (typed.Length > 0)
            Log.Warning($"[DevPanel]: '{typed}' is not a whole number; {Option.Name} stays as it was");
        Refresh();
    }

    public void Cancel()
    {
        if (!IsEditing) return;
        EndEdit();
        Refresh();
    }

    private void EndEdit()
    {
        IsEditing = false;
        _showsValue = false;
        _background.Color = IdleColor;
    }

    private void ShowTyped() => _text.Value = _typed.ToString() + "_";
}
