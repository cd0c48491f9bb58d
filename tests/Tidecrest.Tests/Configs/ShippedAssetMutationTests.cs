/*
 * Damages shipped asset files at random and checks that loading either succeeds or reports errors,
 * without throwing. Case picks a file and one to three mutations, Mutate applies them in turn to
 * the file's bytes, and the test writes the result into a shared copy, loads the whole folder and
 * puts the file back.
 */
using System.Text;
using CsCheck;
using Engine.Hosting;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Configs;

/// <summary>
/// A shipped asset file broken at random, the way a hand edit or a bad copy would break it: loading
/// reports the problems and never throws, and no validation hook trips over a value it did not expect.
/// </summary>
public sealed class ShippedAssetMutationTests
{
    /// <summary>
    /// Sorted, because directory order can vary between machines and a generated index should mean
    /// the same file on each of them.
    /// </summary>
    private static readonly string[] Files = Directory
        .GetFiles(AssetCopy.ShippedFolder, "*.json", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(AssetCopy.ShippedFolder, f))
        .Order(StringComparer.Ordinal)
        .ToArray();

    // Values of other kinds and of absurd sizes, spliced over a stretch of the file.
    private static readonly byte[][] Snippets = new[]
    {
        "null", "[]", "[null]", "{}", "{\"a\": 1}", "\"x\"", "\"\"", "0", "-1", "1e-45", "3.4e38", "1e39",
        "-2147483649", "true", "\"Blocks\"", "\"\\uD800\"", ",", "]", "}", "\"Healths\": null",
    }.Select(Encoding.UTF8.GetBytes).Append([0xC3]).Append([0xFF, 0xFE]).ToArray();

    private enum Kind { Flip, Truncate, Delete, Splice }

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Snippets, and Case below
    /// Files and this one.
    /// </summary>
    private static readonly Gen<(Kind Kind, int At, int Length, byte Value, int Snippet)> Mutation =
        Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, 4000], Gen.Int[1, 40], Gen.Byte, Gen.Int[0, Snippets.Length - 1]);

    private static readonly Gen<(int File, (Kind, int, int, byte, int)[] Mutations)> Case =
        Gen.Select(Gen.Int[0, Files.Length - 1], Mutation.Array[1, 3]);

    public ShippedAssetMutationTests() => EngineLoop.Create();

    /// <summary>
    /// Works on bytes rather than characters, so a cut can fall inside a multi-byte character.
    /// </summary>
    private static byte[] Mutate(byte[] original, (Kind Kind, int At, int Length, byte Value, int Snippet)[] mutations)
    {
        var bytes = new List<byte>(original);
        foreach (var (kind, at, length, value, snippet) in mutations)
        {
            // A truncation at position 0 leaves nothing, and the remainder below would then divide
            // by zero.
            if (bytes.Count == 0)
                break;
            // Wraps the position into the current length: in a file of 1500 bytes, 4000 lands on
            // 1000.
            var i = at % bytes.Count;
            // Stops at the end of the file: 40 bytes from position 1490 of 1500 become 10.
            var n = Math.Min(length, bytes.Count - i);
            switch (kind)
            {
                // The new byte may equal the old one, leaving the file intact, which is why a load
                // without errors also passes.
                case Kind.Flip:
                    bytes[i] = value;
                    break;
                case Kind.Truncate:
                    bytes.RemoveRange(i, bytes.Count - i);
                    break;
                case Kind.Delete:
                    bytes.RemoveRange(i, n);
                    break;
                case Kind.Splice:
                    bytes.RemoveRange(i, n);
                    bytes.InsertRange(i, Snippets[snippet]);
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void AnyMutationOfAShippedFile_LoadsOrIsReported()
    {
        using var copy = new AssetCopy();

        // Samples share one folder and the static asset registry, so they run on a single thread.
        Case.Sample(sample =>
        {
            var path = Path.Combine(copy.Folder, Files[sample.File]);
            var original = File.ReadAllBytes(path);
            File.WriteAllBytes(path, Mutate(original, sample.Mutations));
            try
            {
                var errors = GameAssets.Load(copy.Folder);

                Assert.All(errors, e =>
                {
                    Assert.StartsWith("assets/", e.File);
                    Assert.DoesNotContain("failed on its values", e.Reason);
                });
            }
            finally
            {
                // Restores the shipped bytes even after a failure, so damage never carries over
                // into the next sample.
                File.WriteAllBytes(path, original);
            }
        }, iter: 1500, threads: 1);
    }
}
