using System.Text;
using Engine.UI;
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// The lines of one label at one pixel size and width, measured with the loaded fonts. Rebuilt only
/// when the label's text, style, size or width changes, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly StringBuilder _pending = new();
    private float _pendingX;
    private bool _pendingBold;
    private Engine.Color? _pendingColor;
    private float _x;

    public int Version { get; private set; } = -1;
    public float FontPixels { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrapped { get; private set; }
    public IReadOnlyList<TextLine> Lines => _lines;

    public bool Matches(Text text, float fontPixels, float maxWidth) =>
        Version == text.Version && FontPixels == fontPixels && Wrapped == text.Wrap && (!text.Wrap || MaxWidth == maxWidth);

    public void Build(Text text, UiFonts fonts, float fontPixels, float maxWidth)
    {
        Version = text.Version;
        FontPixels = fontPixels;
        MaxWidth = maxWidth;
        Wrapped = text.Wrap;
        _lines.Clear();
        _lines.Add(new TextLine());
        _x = 0;
        _pending.Clear();

        var plain = text.PlainText;
        foreach (var run in text.Runs)
        {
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
                var isSpace = c == ' ';
                while (j < end && plain[j] != '\n' && (plain[j] == ' ') == isSpace) j++;
                var token = plain.Substring(i, j - i);
                i = j;
                if (isSpace)
                {
                    if (_x > 0) Append(token, Measure(font, token), run);
                    continue;
                }
                AppendWord(token, font, run, fontPixels, maxWidth, text.Wrap);
            }
        }
        Flush();
        var last = _lines[^1];
        if (last.Segments.Count == 0 && _lines.Count > 1 && last.Width == 0) _lines.RemoveAt(_lines.Count - 1);
    }

    private float Measure(Font font, string s) => Raylib.MeasureTextEx(font, s, FontPixels, 0).X;

    private void AppendWord(string word, Font font, TextRun run, float fontPixels, float maxWidth, bool wrap)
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
        for (var k = 1; k <= word.Length; k++)
        {
            var piece = word.Substring(start, k - start);
            var w = Measure(font, piece);
            if (w > maxWidth && k - start > 1)
            {
                var fit = word.Substring(start, k - 1 - start);
                Append(fit, Measure(font, fit), run);
                NewLine();
                start = k - 1;
            }
        }
        var rest = word.Substring(start);
        Append(rest, Measure(font, rest), run);
    }

    private void Append(string token, float width, TextRun run)
    {
        if (_pending.Length > 0 && (_pendingBold != run.Bold || _pendingColor != run.Color)) Flush();
        if (_pending.Length == 0)
        {
            _pendingX = _x;
            _pendingBold = run.Bold;
            _pendingColor = run.Color;
        }
        _pending.Append(token);
        _x += width;
        if (token[0] != ' ') _lines[^1].Width = _x;
    }

    private void Flush()
    {
        if (_pending.Length == 0) return;
        _lines[^1].Segments.Add(new TextSegment(_pending.ToString(), _pendingX, _pendingBold, _pendingColor));
        _pending.Clear();
    }

    private void NewLine()
    {
        Flush();
        _lines.Add(new TextLine());
        _x = 0;
    }
}
