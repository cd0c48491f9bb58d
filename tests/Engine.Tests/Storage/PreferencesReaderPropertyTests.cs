/*
 * Feeds generated bytes to PreferencesStore to test how it reads damaged files. One group of
 * generators yields arbitrary or JSON-like bytes, while Build writes well-formed files and records
 * where each entry ends. A test may then damage such a file at a known offset and demand that the
 * entries before it survive. The tests open their store through Open, which also checks the rule
 * on reporting and keeping bytes aside, and compare values through AssertHolds. The caller of Open
 * must dispose the folder it returns.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CsCheck;
using Engine.Storage;
using Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Whatever bytes the preferences file holds, opening the store never throws and keeps what can be read.</summary>
public sealed class PreferencesReaderPropertyTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 10, 15, 0);

    /// <summary>One entry of a generated file, with the offset just past the comma or brace that closes it.</summary>
    public sealed record Entry(string Key, object Value, int End);

    public sealed record GeneratedFile(byte[] Bytes, Entry[] Entries);

    /// <summary>
    /// The second range stops just below the surrogates, so each string is valid text and survives
    /// UTF-8 encoding unchanged.
    /// </summary>
    private static readonly Gen<string> Text =
        Gen.OneOf(Gen.String[Gen.Char[' ', '~'], 0, 12], Gen.String[Gen.Char['\0', '\uD7FF'], 0, 6]);

    private static readonly Gen<object> IntValue = Gen.Int.Select(i => (object)i);
    private static readonly Gen<object> FloatValue = Gen.Float.Select(f => (object)f);
    private static readonly Gen<object> StringValue = Text.Select(s => (object)s);

    private static readonly Gen<string> Space = Gen.String[Gen.Char[" \n\t\r"], 0, 3];

    /// <summary>
    /// Build uses the space strings at indexes 0 to 6, hence seven for each section.
    /// </summary>
    private static readonly Gen<(string Section, object[] Values, string[] Spaces)[]> Sections =
        Gen.Select(
            Gen.Select(IntValue.Array[0, 6], Space.Array[7]),
            Gen.Select(FloatValue.Array[0, 6], Space.Array[7]),
            Gen.Select(StringValue.Array[0, 6], Space.Array[7]),
            (ints, floats, strings) => new[]
            {
                ("ints", ints.Item1, ints.Item2),
                ("floats", floats.Item1, floats.Item2),
                ("strings", strings.Item1, strings.Item2),
            });

    /// <summary>
    /// Three sections of at most 6 values need at most 18 key texts.
    /// </summary>
    private static readonly Gen<GeneratedFile> ValidFile =
        Gen.Select(Sections, Text.Array[18], Gen.Bool, (sections, keys, bom) => Build(sections, keys, bom));

    /// <summary>
    /// The last two chars of the alphabet form a surrogate pair but are drawn one by one, so a lone
    /// half is encoded as the replacement character.
    /// </summary>
    private static readonly Gen<byte[]> JsonishBytes =
        Gen.String[Gen.Char["{}[]\":,0123456789-+.eE \n\\utrfalsn\u00e9\ud83c\udf0a"], 0, 120].Select(s => Encoding.UTF8.GetBytes(s));

    // Raw bytes where the reader takes them as text: a key and a value of a well-formed file.
    private static readonly Gen<byte[]> BytesInText =
        Gen.Select(Gen.Byte.Array[0, 12], Gen.Byte.Array[0, 12],
            (key, value) => (byte[])[.. "{\"strings\": {\""u8, .. key, .. "\": \""u8, .. value, .. "\"}}"u8]);

    [Fact]
    public void AnyBytes_OpenWithoutThrowing_AndAnythingUnreadIsReportedAndKeptAside()
    {
        // The assertions for these inputs are the ones inside Open.
        Gen.OneOf(Gen.Byte.Array[0, 200], JsonishBytes, BytesInText).Sample(bytes =>
        {
            var (_, folder) = Open(bytes);
            folder.Dispose();
        }, iter: 3000);
    }

    [Fact]
    public void AMutatedFile_KeepsEveryEntryBeforeTheMutation_AndSavesItBackCleanly()
    {
        // Kind 0 flips bits, 1 cuts the file off and 2 inserts bytes. The mask starts at 1 and the
        // insert has at least one byte, so neither can be a change of nothing.
        var mutation = Gen.Int[0, 2].SelectMany(kind => Gen.Select(Gen.Int[0, int.MaxValue], Gen.Byte[1, 255], Gen.Byte.Array[1, 8],
            (at, flip, inserted) => (kind, at, flip, inserted)));

        Gen.Select(ValidFile, mutation).Sample((file, m) =>
        {
            // An insert may also go at the very end. For a file of 10 bytes, kind 2 gives 0 to 10
            // and the others 0 to 9, where a byte exists to flip. Build writes at least the
            // braces, so the divisor is not zero.
            var at = m.at % (file.Bytes.Length + (m.kind == 2 ? 1 : 0));
            var bytes = m.kind switch
            {
                0 => Flip(file.Bytes, at, m.flip),
                1 => file.Bytes[..at],
                _ => [.. file.Bytes[..at], .. m.inserted, .. file.Bytes[at..]],
            };

            var (store, folder) = Open(bytes);
            using (folder)
            {
                // An entry counts only if its closing comma or brace is intact too. With End 20, a
                // mutation at 20 leaves it whole, but one at 19 hits the delimiter and the entry
                // is not demanded.
                var kept = file.Entries.Where(e => e.End <= at).ToArray();
                AssertHolds(store, kept);

                // Generated keys start with a digit, so this one cannot replace a kept entry, and
                // it gives Save something to write.
                store.SetString("\u0001written", "x");
                store.Save();
                var errors = new List<string>();
                var reopened = new PreferencesStore(folder.Path, () => Now, _ => { }, errors.Add);
                Assert.Empty(errors);
                AssertHolds(reopened, kept);
            }
        }, iter: 3000, print: t => $"{Convert.ToHexString(t.Item1.Bytes)} mutation {t.Item2.kind} at {t.Item2.at}");
    }

    [Fact]
    public void AGeneratedFileReadsBackWhole()
    {
        ValidFile.Sample(file =>
        {
            var (store, folder) = Open(file.Bytes);
            using (folder)
                AssertHolds(store, file.Entries);
        }, iter: 500);
    }

    // Opens a store over the bytes; an unread file must be reported in one line with its bytes kept aside whole.
    private static (PreferencesStore, TempFolder) Open(byte[] bytes)
    {
        var folder = new TempFolder();
        try
        {
            var prefs = folder.File(PreferencesStore.FileName);
            File.WriteAllBytes(prefs, bytes);
            var errors = new List<string>();

            var store = new PreferencesStore(folder.Path, () => Now, _ => { }, errors.Add);

            var aside = Directory.GetFiles(folder.Path, "prefs.broken-*");
            // Silence is allowed only if the file was left exactly as it was; one error goes with
            // exactly one copy aside.
            if (errors.Count == 0)
            {
                Assert.Empty(aside);
                Assert.Equal(bytes, File.ReadAllBytes(prefs));
            }
            else
            {
                Assert.Single(errors);
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
            return (store, folder);
        }
        catch
        {
            // On a failure the caller never receives the folder, so it must be disposed here.
            folder.Dispose();
            throw;
        }
    }

    private static void AssertHolds(PreferencesStore store, IEnumerable<Entry> entries)
    {
        foreach (var entry in entries)
        {
            switch (entry.Value)
            {
                case int i:
                    // The default differs from the expected value, so a lost entry cannot pass: a
                    // stored 0 is read with default 1, a stored 8 with default 0.
                    Assert.Equal(i, store.GetInt(entry.Key, i == 0 ? 1 : 0));
                    break;
                case float f:
                    Assert.Equal(f, store.GetFloat(entry.Key, f == 0f ? 1f : 0f));
                    break;
                default:
                    Assert.Equal((string)entry.Value, store.GetString(entry.Key, null));
                    break;
            }
        }
    }

    private static byte[] Flip(byte[] bytes, int at, byte mask)
    {
        // The clone leaves the generated file intact for the message printed on failure.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= mask;
        return copy;
    }

    private static GeneratedFile Build((string Section, object[] Values, string[] Spaces)[] sections, string[] keys, bool bom)
    {
        var output = new List<byte>();
        // The mark is counted in output, so the End offsets remain true positions in the file.
        if (bom)
            output.AddRange([0xEF, 0xBB, 0xBF]);
        var entries = new List<Entry>();
        void Add(string text) => output.AddRange(Encoding.UTF8.GetBytes(text));

        Add("{");
        var keyIndex = 0;
        for (var s = 0; s < sections.Length; s++)
        {
            var (section, values, spaces) = sections[s];
            Add($"{spaces[0]}\"{section}\":{spaces[1]}{{");
            for (var v = 0; v < values.Length; v++)
            {
                // Keys are made unique across sections by a prefix, as one key holds one kind; the
                // colon ends the prefix, so "1" + "1" and "11" + "" cannot meet.
                var key = keyIndex + ":" + keys[keyIndex % keys.Length];
                keyIndex++;
                // The delimiter is written with the value so that End lies just past it. Without
                // spaces, the values 5 and 6 under key texts "a" and "b" come out as "0:a":5, and
                // "1:b":6} in turn.
                Add($"{spaces[2]}{Quote(key)}{spaces[3]}:{spaces[4]}{Json(values[v])}{spaces[5]}{(v == values.Length - 1 ? "}" : ",")}");
                entries.Add(new Entry(key, values[v], output.Count));
            }
            // With no last value to bring the closing brace, an empty section needs its own.
            if (values.Length == 0)
                Add("}");
            Add(s == sections.Length - 1 ? $"{spaces[6]}}}" : ",");
        }
        return new GeneratedFile(output.ToArray(), entries.ToArray());
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so these are written as quoted text; "R" makes
    /// finite floats read back exactly.
    /// </summary>
    private static string Json(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f when float.IsFinite(f) => f.ToString("R", CultureInfo.InvariantCulture),
        float f => Quote(f.ToString(CultureInfo.InvariantCulture)),
        _ => Quote((string)value),
    };

    /// <summary>
    /// The relaxed encoder still escapes quotes, backslashes and control characters but leaves most
    /// other text alone, so files also contain multi-byte UTF-8.
    /// </summary>
    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
}
