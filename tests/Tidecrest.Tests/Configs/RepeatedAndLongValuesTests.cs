/*
 * Feeds the asset loader two oversized configs, one with 200 colour schemes and one with a
 * megabyte address, and checks that the errors stay short and exact. Both tests edit a temporary
 * AssetCopy, load that folder through GameAssets.Load and inspect the returned errors, so no game
 * is started.
 */
using Engine.Hosting;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Configs;

/// <summary>A file that repeats an entry thousands of times, or gives a value of megabytes, is refused in a report a reader can take in.</summary>
public sealed class RepeatedAndLongValuesTests
{
    private const string ShippedSchemes = "\"ColorSchemes\": [ \"ColorScheme_Harbor\", \"ColorScheme_Lagoon\", \"ColorScheme_Dusk\", \"ColorScheme_Storm\", \"ColorScheme_Arctic\" ]";
    private static readonly string[] Schemes = ["ColorScheme_Harbor", "ColorScheme_Lagoon", "ColorScheme_Dusk", "ColorScheme_Storm", "ColorScheme_Arctic"];

    public RepeatedAndLongValuesTests() => EngineLoop.Create();

    [Fact]
    public void EachRepeatedColourScheme_IsNamedOnce_AgainstTheFirstOfItsIdentity()
    {
        const int repeats = 40;
        using var copy = new AssetCopy();
        // 40 rounds of the five names give 200 entries; the first five are legitimate, so indexes
        // 5 to 199 must yield 195 errors, in order.
        var list = Enumerable.Range(0, repeats).SelectMany(_ => Schemes).ToList();
        copy.Edit("configs/ColorSchemesConfig.json", ShippedSchemes, "\"ColorSchemes\": [" + string.Join(", ", list.Select(s => $"\"{s}\"")) + "]");

        var errors = GameAssets.Load(copy.Folder);

        Assert.All(errors, e => Assert.Equal("assets/configs/ColorSchemesConfig.json", e.File));
        var named = errors.Select(e => e.Field).ToList();
        Assert.Equal(named.Distinct().Count(), named.Count);
        Assert.Equal(Enumerable.Range(Schemes.Length, list.Count - Schemes.Length).Select(i => $"ColorSchemes[{i}]"), named);
        // "ColorSchemes[" is 13 characters, so the slice leaves the index: for "ColorSchemes[7]",
        // entry 7 is Dusk, first found at 2, and the reason must end "of ColorSchemes[2] already".
        Assert.All(errors, e => Assert.EndsWith($"of ColorSchemes[{list.IndexOf(list[int.Parse(e.Field[13..^1])])}] already", e.Reason));
    }

    [Fact]
    public void AProbeAddressOfAMegabyte_IsQuotedByItsStart()
    {
        using var copy = new AssetCopy();
        copy.Edit("configs/NetworkConfig.json", "\"ProbeAddress\": \"\"", $"\"ProbeAddress\": \"http://{new string('a', 1_000_000)}\"");

        var error = Assert.Single(GameAssets.Load(copy.Folder));

        Assert.Equal("ProbeAddress", error.Field);
        Assert.StartsWith("\"http://aaaa", error.Reason);
        Assert.Contains("(1000007 characters) is not an absolute https:// address", error.Reason);
        Assert.True(error.ToString().Length < 300, $"{error.ToString().Length} characters");
    }
}
