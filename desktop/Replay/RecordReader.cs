/*
 * Turns a record file into a Recording, or into one error message that names the file. TryRead
 * checks the size and the last byte, decodes the text strictly and splits it into lines; a Reading
 * then walks them forward through Run, Header, Body and End. These share the cursor _at, which
 * stays on the line being judged so that Bad can name it, and fill one Result as they go. Line
 * order matters: Body starts from the header's screen size, and its "s" and "o" lines change the
 * frame before them. The first failure ends the reading, and the part-filled Result is not handed
 * out.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Tidecrest.Desktop.Replay;

/// <summary>Reads a record file; anything broken, cut short or not a record is one message naming the line.</summary>
internal static class RecordReader
{
    /// <summary>
    /// Each must appear once before "begin". "asset" is not among them, since it may come many
    /// times or not at all.
    /// </summary>
    private static readonly string[] HeaderKeys = ["build", "version", "seed", "screen", "focus", "prefs"];

    public static bool TryRead(string file, out Recording recording, out string error)
    {
        recording = null;
        string[] lines;
        try
        {
            var info = new FileInfo(file);
            // Exists is false for a folder as well, so the folder is looked for separately to give
            // it its own message.
            if (!info.Exists)
                return Fail(file, Directory.Exists(file) ? "a folder, not a record file" : "no such file", out error);
            if (info.Length > RecordFormat.MaxBytes)
                return Fail(file, $"{info.Length} bytes; a record is at most {RecordFormat.MaxBytes}", out error);
            var bytes = File.ReadAllBytes(file);
            // The recorder ends every line; a file that stops inside one was cut short.
            if (bytes.Length > 0 && bytes[^1] != (byte)'\n')
                return Fail(file, "the record is cut short (its last line is unfinished); it may not have been finished", out error);
            // Strict decoding throws on a bad byte; the default would put a replacement character
            // there, and a damaged path or status line would pass as text.
            var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            // The last byte is a line feed here, and dropping it keeps Split from adding an empty
            // line: "a\nb\n" gives two lines, not three. An empty file gives none, which Run
            // reports as not a record.
            lines = text.Length == 0 ? [] : text[..^1].Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            return Fail(file, e is System.Text.DecoderFallbackException ? "not a record (not UTF-8 text)" : e.Message, out error);
        }
        var reading = new Reading(file, lines);
        if (!reading.Run(out error)) return false;
        recording = reading.Result;
        return true;
    }

    private static bool Fail(string file, string reason, out string error)
    {
        error = $"{file}: {reason}";
        return false;
    }

    private sealed class Reading(string file, string[] lines)
    {
        /// <summary>
        /// Index from zero of the line being read; Bad adds one for the message.
        /// </summary>
        private int _at;
        /// <summary>
        /// Step of the last accepted input line, the lowest the next may have. With 1 here and 2
        /// frames read, steps 1 and 2 pass while 0 and 3 are refused.
        /// </summary>
        private int _inputStep;

        public Recording Result { get; } = new();

        public bool Run(out string error)
        {
            if (lines.Length == 0 || lines[0] != $"{RecordFormat.Magic} {RecordFormat.Version}")
            {
                // The magic is 16 characters, so what follows its space starts at 17:
                // "tidecrest-record 2" is reported as format 2, and text without the magic as no
                // record at all.
                error = lines.Length > 0 && lines[0].StartsWith(RecordFormat.Magic + " ", StringComparison.Ordinal)
                    ? $"{file}: line 1: a record of format {Shorten(lines[0][(RecordFormat.Magic.Length + 1)..])}; this build reads format {RecordFormat.Version}"
                    : $"{file}: line 1: not a record (it starts \"{RecordFormat.Magic} {RecordFormat.Version}\")";
                return false;
            }
            // Header leaves _at just past "begin", where Body goes on; when Header fails, Body
            // does not run and Header's error stands.
            _at = 1;
            return Header(out error) && Body(out error);
        }

        private bool Header(out string error)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (; _at < lines.Length; _at++)
            {
                var line = lines[_at];
                if (line == "begin")
                {
                    // _at is still on "begin", so a missing field is reported at that line.
                    foreach (var needed in HeaderKeys)
                        if (!seen.Contains(needed)) return Bad($"the header has no \"{needed}\" line", out error);
                    _at++;
                    error = null;
                    return true;
                }
                var (key, value) = Split(line);
                // The key is noted before its value is judged. An unknown key gets past here the
                // first time and is refused by HeaderField.
                if (key != "asset" && !seen.Add(key)) return Bad($"\"{Shorten(key)}\" is given twice", out error);
                if (!HeaderField(key, value, out var reason)) return Bad(reason, out error);
            }
            return Cut("in its header", out error);
        }

        private bool HeaderField(string key, string value, out string reason)
        {
            reason = null;
            var r = Result;
            // A known key whose guard fails falls through to the shared "not a valid value" case
            // below, so that case must stay after the guarded ones and list their keys.
            switch (key)
            {
                case "build" when value.Length > 0:
                    r.Build = value;
                    return true;
                case "version":
                    r.Version = value;
                    return true;
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                    r.Seed = seed;
                    return true;
                case "screen" when TrySize(value, out var w, out var h):
                    r.ScreenWidth = w;
                    r.ScreenHeight = h;
                    return true;
                case "focus" when value is "0" or "1":
                    r.FocusPause = value == "1";
                    return true;
                // "-" leaves Preferences null, and the replay then writes no preferences file. An
                // empty value is different: it decodes to an empty array, which is written as an
                // empty file.
                case "prefs" when value == "-":
                    return true;
                case "prefs":
                    try
                    {
                        r.Preferences = Convert.FromBase64String(value);
                        return true;
                    }
                    catch (FormatException)
                    {
                        reason = "prefs: not base64 text";
                        return false;
                    }
                // The first space must be at index 64, right after the hash, and the path runs
                // from 65 to the end, so it may hold spaces itself. A path given twice keeps the
                // later hash.
                case "asset" when value.IndexOf(' ') is 64 && value.Length > 65:
                    r.Assets[value[65..]] = value[..64];
                    return true;
                case "build" or "seed" or "screen" or "focus" or "asset":
                    reason = $"{key}: not a valid value: \"{Shorten(value)}\"";
                    return false;
                default:
                    reason = $"unknown header line \"{Shorten(key)}\"";
                    return false;
            }
        }

        private bool Body(out string error)
        {
            var r = Result;
            for (; _at < lines.Length; _at++)
            {
                var (key, value) = Split(lines[_at]);
                // Splitting an empty text would give one empty field, so no value is made to mean
                // no fields and the length checks hold.
                var fields = value.Length == 0 ? [] : value.Split(' ');
                switch (key)
                {
                    // NaN fails both comparisons, so it is refused with the steps outside 0 to 1.
                    case "f" when fields.Length == 1 && TryDouble(fields[0], out var dt) && dt >= 0 && dt <= 1:
                        // A frame takes over the size and focus of the one before; the first takes
                        // the header's size and counts as focused. From 800 by 600, the lines "f
                        // 0.016", "s 1024 768", "f 0.016" give two frames, both at 1024 by 768.
                        var last = r.Frames.Count > 0 ? r.Frames[^1] : new RecordedFrame(0, r.ScreenWidth, r.ScreenHeight, true);
                        r.Frames.Add(last with { Dt = dt });
                        break;
                    case "s" when r.Frames.Count > 0 && fields.Length == 2 && TrySize(value, out var w, out var h):
                        // RecordedFrame is a struct, so the changed copy has to be stored back
                        // into the list.
                        r.Frames[^1] = r.Frames[^1] with { ScreenWidth = w, ScreenHeight = h };
                        break;
                    case "o" when r.Frames.Count > 0 && fields is ["0" or "1"]:
                        r.Frames[^1] = r.Frames[^1] with { Focused = fields[0] == "1" };
                        break;
                    // The style allows no sign, and the upper bound keeps the DateTime constructor
                    // from throwing, which nothing here would catch. No frame is needed first: the
                    // clock may be read before the first step.
                    case "c" when fields.Length == 1 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) &&
                                  ticks <= DateTime.MaxValue.Ticks:
                        r.ClockReadings.Add(new DateTime(ticks));
                        break;
                    case "i":
                        if (!TryInput(fields, out var feed, out var reason)) return Bad(reason, out error);
                        r.Inputs.Add(feed);
                        break;
                    case "end":
                        return End(value, out error);
                    // Reached when a guard above failed, which includes an "s" or "o" line before
                    // any frame.
                    case "f" or "s" or "o" or "c":
                        return Bad($"\"{key}\" line with a bad value: \"{Shorten(value)}\"", out error);
                    default:
                        return Bad($"unknown line \"{Shorten(lines[_at])}\"", out error);
                }
            }
            return Cut("before its end", out error);
        }

        private bool TryInput(string[] f, out InputFeed feed, out string reason)
        {
            feed = default;
            // Set ahead for every parse failure in the condition below; the order check replaces
            // it, and the caller ignores it on success.
            reason = $"input line with bad values: \"{Shorten(lines[_at])}\"";
            if (f.Length != 6 ||
                !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var step) ||
                !byte.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kind) || kind > (byte)InputFeedKind.Char ||
                !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
                !int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out var code) ||
                f[5] is not ("0" or "1"))
            {
                return false;
            }
            // Calls come in the order they were made, so their steps never go back, and none comes after the last frame's.
            if (step < _inputStep || step > Result.Frames.Count)
            {
                reason = $"input line out of order (step {step} after step {_inputStep}, {Result.Frames.Count} frames)";
                return false;
            }
            _inputStep = step;
            feed = new InputFeed(step, (InputFeedKind)kind, new Vector2(x, y), code, f[5] == "1");
            return true;
        }

        private bool End(string value, out string error)
        {
            var r = Result;
            // The count shows whether frame lines were lost or added in the middle, which a
            // complete last line cannot tell.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames != r.Frames.Count)
                return Bad($"the end says {Shorten(value)} frames, but the record holds {r.Frames.Count}", out error);
            _at++;
            if (_at >= lines.Length || !lines[_at].StartsWith("extra", StringComparison.Ordinal))
                return Cut("after its end (no \"extra\" line)", out error);
            var extra = new List<(string, string)>();
            foreach (var pair in lines[_at]["extra".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The first "=" divides the pair, so "a=b=c" gives key "a" and value "b=c". An
                // index of 0 means an empty key and -1 no "=" at all; an empty value is allowed.
                var eq = pair.IndexOf('=');
                if (eq <= 0) return Bad($"extra: not KEY=VALUE: \"{Shorten(pair)}\"", out error);
                extra.Add((pair[..eq], pair[(eq + 1)..]));
            }
            r.Extra = extra.ToArray();
            _at++;
            if (_at >= lines.Length || !lines[_at].StartsWith("status ", StringComparison.Ordinal))
                return Cut("after its end (no \"status\" line)", out error);
            // Kept exactly as written, since the replay compares it whole with its own status
            // line.
            r.StatusLine = lines[_at]["status ".Length..];
            if (_at + 1 < lines.Length)
            {
                // Moves on to the first surplus line so that Bad names that one.
                _at++;
                return Bad("more lines after the status line", out error);
            }
            error = null;
            return true;
        }

        private bool Bad(string reason, out string error)
        {
            error = $"{file}: line {_at + 1}: {reason}";
            return false;
        }

        /// <summary>
        /// For a line that should be there and is not, so the message gives the number of lines
        /// instead of a place.
        /// </summary>
        private bool Cut(string where, out string error)
        {
            error = $"{file}: the record is cut short {where} ({lines.Length} lines); it may not have been finished";
            return false;
        }

        private static (string Key, string Value) Split(string line)
        {
            // Cuts at the first space only: "version 1.0 beta" gives "version" and "1.0 beta". A
            // line without a space is all key, with an empty value.
            var space = line.IndexOf(' ');
            return space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
        }

        /// <summary>
        /// The invariant culture reads "0.016" alike on a machine whose own decimal sign is a
        /// comma.
        /// </summary>
        private static bool TryDouble(string text, out double value) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

        private static bool TrySize(string text, out int width, out int height)
        {
            // Both need a value before the chain below, which may stop early. After a false result
            // they may hold a refused number, so callers use them on true alone.
            width = height = 0;
            var parts = text.Split(' ');
            return parts.Length == 2 &&
                   int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
                   int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
                   width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
        }

        /// <summary>
        /// Keeps a long or binary-looking line from flooding the message.
        /// </summary>
        private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
    }
}
