/*
 * Feeds generated files to AssetRegistry.Load and checks that whatever comes back is a list of
 * well-formed problems. The generators build upwards: Value nests scalars in lists and objects,
 * Envelope wraps a value as an asset, and AnyFile mixes whole envelopes, raw bytes and envelopes
 * with one byte replaced. An exception from Load fails the sample.
 */
using System.Text;
using CsCheck;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>Whatever bytes an asset file holds, loading gives values or reported problems, never an exception.</summary>
public sealed class AssetReaderRandomTests : IDisposable
{
    /// <summary>
    /// The numbers sit at the edges of the numeric types: 1e39 is beyond float, 2147483648 is one
    /// above the Int32 maximum and -9223372036854775809 one below the Int64 minimum.
    /// </summary>
    private static readonly Gen<string> Scalar = Gen.OneOf<string>(
        "null", "true", "false", "0", "-1", "1.5", "1e39", "-1e39", "1e-45", "2147483648", "-9223372036854775809",
        "\"\"", "\"Blocks\"", "\"PickUpHuman\"", "\"Blocks, PickUpHuman\"", "\"line_a\"", "\"layout\"", "\"level_one\"",
        "\"coin_sprite\"", "\"#FF000080\"", "\"#12\"", "\"7\"", "\"\\u0000\"", "\"\\uD800\"");

    /// <summary>
    /// Keys are drawn independently, so an object can hold the same one twice or one its type does
    /// not have.
    /// </summary>
    private static readonly Gen<string> Key = Gen.OneOf<string>(
        "Type", "HorizontalSpeed", "Rows", "Healths", "Origin", "VerticalSpeed", "FinishDelay", "Lines", "SpawnDelay",
        "Line", "Spares", "Tint", "Area", "X", "Y", "Z", "R", "A", "Width", "Fallback", "Interval", "Levels",
        "MaxCounts", "Icons", "Anything", "Limit", "Loop", "Title", "Layout", "Blocks", "PickUpHuman", "coin", "type");

    /// <summary>
    /// Static fields initialise in textual order. Value(3) reads Scalar and Key at this point, so
    /// both must stay above, and AnyFile below.
    /// </summary>
    private static readonly Gen<string> Envelope = Gen.Select(
        Gen.OneOf<string>("LineFixture", "LayoutFixture", "CatalogFixture", "Mystery"),
        Gen.OneOf<string>("", ", \"name\": \"line_a\"", ", \"name\": \"layout\"", ", \"name\": 3"),
        Value(3),
        (type, name, data) => $"{{\"type\": \"{type}\"{name}, \"data\": {data}}}");

    // Bytes that are almost JSON as well as bytes that are anything at all; the first kind reaches the reader.
    private static readonly Gen<byte[]> AnyFile = Gen.Frequency(
        (3, Envelope.Select(Encoding.UTF8.GetBytes)),
        (1, Gen.Byte.Array[0, 200]),
        (1, Gen.Select(Envelope, Gen.Int[0, 1000], Gen.Byte, Spliced)));

    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The depth falls by one per level, which ends the recursion and limits nesting to three
    /// containers here.
    /// </summary>
    private static Gen<string> Value(int depth) => depth == 0
        ? Scalar
        : Gen.Frequency(
            (2, Scalar),
            (1, Value(depth - 1).Array[0, 4].Select(items => "[" + string.Join(", ", items) + "]")),
            (2, Gen.Select(Key, Value(depth - 1)).Array[0, 5]
                .Select(fields => "{" + string.Join(", ", fields.Select(f => $"\"{f.Item1}\": {f.Item2}")) + "}")));

    private static byte[] Spliced(string text, int at, byte value)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // An envelope is never empty, so the remainder is valid: position 250 in 100 bytes hits
        // byte 50.
        bytes[at % bytes.Length] = value;
        return bytes;
    }

    [Fact]
    public void AnyFileLoadsOrIsReported()
    {
        // Gives generated references to "line_a" a target, and generated assets of that name a
        // collision.
        _folder.Write("lines/line_a.json", "{\"type\": \"LineFixture\", \"data\": {\"Type\": 1}}");
        var path = Path.Combine(_folder.Root, "random.json");

        // One thread, because the samples share a single path; a new registry each time, because a
        // registry loads only once.
        AnyFile.Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var registry = new AssetRegistry();
            registry.RegisterAssetType<LineFixture>();
            registry.RegisterAssetType<LayoutFixture>();
            registry.RegisterAssetType<CatalogFixture>();
            registry.Register("level_one", new TemplateFixture());
            registry.Register("coin_sprite", new SpriteFixture());

            var errors = registry.Load(_folder.Root);

            Assert.All(errors, e =>
            {
                Assert.StartsWith("assets/", e.File);
                Assert.False(string.IsNullOrWhiteSpace(e.Reason));
            });
        }, iter: 3000, threads: 1);
    }
}
