/*
 * Breaks a label's styled runs into lines of positioned segments. Build cuts each run into
 * newlines, stretches of spaces and words; AppendWord decides where to wrap, Append gathers
 * neighbouring tokens of one style in the pending buffer, and Flush turns that buffer into a
 * segment of the last line. The pen position _x and the pending fields carry over from run to run.
 * Callers ask Matches first, call Build when it fails, then read lines below LineCount.
 */
using Engine.UI;
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// The lines of one label at one pixel size and width, measured with the loaded fonts. Rebuilt only
/// when the label's text, style, size or width changes, so steady frames allocate nothing; a rebuild
/// reuses the lines, segments and buffers of the last one, so a changing number allocates nothing either.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Only grows; entries at LineCount and beyond are leftovers from a longer layout, kept for
    /// reuse.
    /// </summary>
    private readonly List<TextLine> _lines = new();
    private char[] _pending = new char[32];
    private int _pendingLength;
    private byte[] _measure = new byte[32];
    private float _pendingX;
    private bool _pendingBold;
    private Engine.Color? _pendingColor;
    private float _x;

    public int Version { get; private set; } = -1;
    public float FontPixels { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrapped { get; private set; }
    public int LineCount { get; private set; }

    public TextLine Line(int index) => _lines[index];

    /// <summary>
    /// Width counts only for wrapped text, so resizing an unwrapped label keeps its layout.
    /// </summary>
    public bool Matches(Text text, float fontPixels, float maxWidth) =>
        Version == text.Version && FontPixels == fontPixels && Wrapped == text.Wrap && (!text.Wrap || MaxWidth == maxWidth);

    public void Build(Text text, UiFonts fonts, float fontPixels, float maxWidth)
    {
        // FontPixels must be set before measuring, because Measure reads it; AddLine gives even an
        // empty text a line to write to.
        Version = text.Version;
        FontPixels = fontPixels;
        MaxWidth = maxWidth;
        Wrapped = text.Wrap;
        LineCount = 0;
        AddLine();
        _x = 0;
        _pendingLength = 0;

        var plain = text.PlainText;
        var runs = text.Runs;
        // By index: a foreach over the read-only list would box its enumerator.
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var font = fonts.For(run.Bold);
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                var c = plain[i];
                if (c == '\n')
                {
                    NewLine();
                    i++;
                    continue;
                }
                var j = i;
                // A token ends at a newline, a change between space and non-space, or the run's
                // end, so "Hi  you" gives "Hi", two spaces and "you".
                var isSpace = c == ' ';
                while (j < end && plain[j] != '\n' && (plain[j] == ' ') == isSpace) j++;
                var token = plain.AsSpan(i, j - i);
                i = j;
                if (isSpace)
                {
                    // Spaces at the start of a line are dropped, so wrapped lines begin flush
                    // left.
                    if (_x > 0) Append(token, Measure(font, token), run);
                    continue;
                }
                AppendWord(token, font, run, fontPixels, maxWidth, text.Wrap);
            }
        }
        Flush();
        var last = _lines[LineCount - 1];
        // One trailing empty line is dropped: "Hi\n" gives one line, "Hi\n\n" two.
        if (last.SegmentCount == 0 && LineCount > 1 && last.Width == 0) LineCount--;
    }

    /// <summary>
    /// Spacing is 0, as it is when drawing, so token widths add up to the line's width.
    /// </summary>
    private unsafe float Measure(Font font, ReadOnlySpan<char> s)
    {
        _measure = Utf8Z.Encode(s, _measure);
        fixed (byte* utf8 = _measure)
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, FontPixels, 0).X;
    }

    private void AppendWord(ReadOnlySpan<char> word, Font font, TextRun run, float fontPixels, float maxWidth, bool wrap)
    {
        var width = Measure(font, word);
        if (wrap && _x > 0 && _x + width > maxWidth) NewLine();
        if (!wrap || width <= maxWidth)
        {
            Append(word, width, run);
            return;
        }
        // A word wider than the line is cut where it must be.
        var start = 0;
        // With 10-pixel letters and a width of 35, the fourth letter overflows: three are placed
        // and the fourth starts the next line. A single letter wider than the line is still
        // placed, so each cut makes progress.
        for (var k = 1; k <= word.Length; k++)
        {
            var piece = word[start..k];
            var w = Measure(font, piece);
            if (w > maxWidth && k - start > 1)
            {
                var fit = word[start..(k - 1)];
                Append(fit, Measure(font, fit), run);
                NewLine();
                start = k - 1;
            }
        }
        var rest = word[start..];
        Append(rest, Measure(font, rest), run);
    }

    /// <summary>
    /// The token must not be empty, since its first character is read below.
    /// </summary>
    private void Append(ReadOnlySpan<char> token, float width, TextRun run)
    {
        if (_pendingLength > 0 && (_pendingBold != run.Bold || _pendingColor != run.Color)) Flush();
        if (_pendingLength == 0)
        {
            _pendingX = _x;
            _pendingBold = run.Bold;
            _pendingColor = run.Color;
        }
        if (_pendingLength + token.Length > _pending.Length)
            Array.Resize(ref _pending, Math.Max(_pendingLength + token.Length, _pending.Length * 2));
        token.CopyTo(_pending.AsSpan(_pendingLength));
        _pendingLength += token.Length;
        _x += width;
        // Spaces move the pen but not the width, so trailing ones do not shift centred or
        // right-aligned text.
        if (token[0] != ' ') _lines[LineCount - 1].Width = _x;
    }

    private void Flush()
    {
        if (_pendingLength == 0) return;
        _lines[LineCount - 1].Add(_pending.AsSpan(0, _pendingLength), _pendingX, _pendingBold, _pendingColor);
        _pendingLength = 0;
    }

    private void NewLine()
    {
        // Flush first: it writes to the last line, so pending text would otherwise land on the new
        // one.
        Flush();
        AddLine();
        _x = 0;
    }

    private void AddLine()
    {
        if (LineCount == _lines.Count) _lines.Add(new TextLine());
        _lines[LineCount++].Clear();
    }
}
