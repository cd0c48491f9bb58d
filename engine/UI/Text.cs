using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A label: text drawn in its rectangle with a font size in canvas units, an alignment, optional
/// wrapping at the rectangle's width, and rich text (&lt;b&gt; and &lt;color&gt; tags) when enabled.
/// </summary>
public sealed class Text : Graphic
{
    [Serialized] private string _text = string.Empty;
    [Serialized] private float _fontSize = 40f;
    [Serialized] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Serialized] private bool _bold;
    [Serialized] private bool _richText = true;
    [Serialized] private bool _wrap = true;
    [Serialized] private TextOverflow _overflow = TextOverflow.Overflow;
    [Serialized] private float _lineSpacing = 1f;

    private readonly List<TextRun> _runs = new();
    private string? _parsedSource;
    private bool _parsedBold;
    private bool _parsedRich;
    private string _plain = string.Empty;
    private int _version;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
            _fontSize = value;
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>The whole label in the bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    /// <summary>Breaks lines at the rectangle's width (between words; a longer word is broken where it must).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => _overflow = value;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing must be positive.");
            _lineSpacing = value;
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>The styled stretches of <see cref="PlainText"/>, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>Changes whenever the plain text or its runs change, so drawers can cache their layout.</summary>
    public int Version
    {
        get
        {
            EnsureParsed();
            return _version;
        }
    }

    private void EnsureParsed()
    {
        if (ReferenceEquals(_parsedSource, _text) && _parsedBold == _bold && _parsedRich == _richText) return;
        _parsedSource = _text;
        _parsedBold = _bold;
        _parsedRich = _richText;
        if (_richText)
        {
            _plain = RichTextParser.Parse(_text, _bold, _runs);
        }
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, _bold, null));
        }
        _version++;
    }
}
