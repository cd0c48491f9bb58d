using System.Text.RegularExpressions;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.UI;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Every label a player reads, on the menu and in a round, stands out from what is behind it by at
/// least 4.5:1 in every colour scheme: the block numbers, the round's percentage and level numbers,
/// the money, the level, the title and the menu's cards and buttons, the paused round's card, and
/// the round-end window (won in some schemes, lost in others).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextContrastWindowTests : IDisposable
{
    private const double Least = 4.5;
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-contrast-").FullName;
    private readonly ITestOutputHelper _output;

    public TextContrastWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData("ColorScheme_Harbor", true)]
    [InlineData("ColorScheme_Lagoon", false)]
    [InlineData("ColorScheme_Dusk", true)]
    [InlineData("ColorScheme_Storm", false)]
    [InlineData("ColorScheme_Arctic", true)]
    [InlineData("ColorScheme_Arctic", false)]
    public void EveryLabel_ReadsAgainstWhatIsBehindIt(string scheme, bool victory)
    {
        var assets = WithSchemeForced(scheme);
        using var window = new WindowedGame(Path.Combine(_dir, "data"), "contrast-test", assets);
        UIWindow Current() => Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue;

        Assert.True(window.Frames(900, () => Current() is UIWMain && AppCore.AppInitialized.Value), "the menu did not come up");
        // Past the fade-in and the scheme's first look.
        window.Frames(120, static () => false);
        var menu = TextContrast.Measure(window);

        var game = Managers.Resolve<MGame>();
        ((UIWMain)Current()).LaunchRound().RunParallel();
        Assert.True(window.Frames(300, () => game.Round.Value == RoundState.Playing), "the round did not start");
        // The first rows of blocks half way down, with their numbers.
        window.Frames(4 * 60, static () => false);
        var round = TextContrast.Measure(window);
        // The paused round, its card over the field.
        Assert.True(game.PauseRound(), "the round did not pause");
        window.Frames(60, static () => false);
        var paused = TextContrast.Measure(window);
        game.ResumeRound();
        window.Frames(60, static () => false);

        // And the round's end, past its cross-fade and the stars' arrival.
        (victory ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
        Assert.True(window.Frames(300, () => Current() is UIWRoundEnd), "the round-end window did not open");
        window.Frames(4 * 60, static () => false);
        var end = TextContrast.Measure(window);

        // What the player must be able to read is on screen, so the measure covers it.
        foreach (var name in new[] { "Title", "Tagline", "Level", "Money", "PlayText", "Price" })
            Assert.Contains(menu, r => r.Path.EndsWith("/" + name, StringComparison.Ordinal));
        foreach (var name in new[] { "Percent", "Number", "Money", "Health" })
            Assert.Contains(round, r => r.Path.EndsWith("/" + name, StringComparison.Ordinal));

        Assert.Contains(paused, r => r.Path.EndsWith("/KeysHint", StringComparison.Ordinal));
        Assert.Contains(end, r => r.Path.EndsWith("/Heading", StringComparison.Ordinal));
        var all = menu.Concat(round).Concat(paused).Concat(end).ToList();
        foreach (var reading in all) _output.WriteLine(reading.ToString());
        var faint = all.Where(static r => r.Ratio < Least).ToList();
        Assert.True(faint.Count == 0, $"{scheme}: labels below {Least}:1 against what is behind them:\n" + string.Join("\n", faint));
    }

    // The shipped assets, with the one scheme in force from the start.
    private string WithSchemeForced(string scheme)
    {
        var assets = ShippedAssets.CopyTo(_dir);
        var file = Path.Combine(assets, "configs", "ColorSchemesConfig.json");
        var json = File.ReadAllText(file);
        var list = Regex.Match(json, "\"ColorSchemes\"\\s*:\\s*\\[([^\\]]*)\\]").Groups[1].Value;
        var index = Regex.Matches(list, "\"([^\"]+)\"").Select(static m => m.Groups[1].Value).ToList().IndexOf(scheme);
        Assert.True(index >= 0, $"{scheme} is not in the shipped list of schemes");
        json = Regex.Replace(json, "\"ForceSpecificScheme\"\\s*:\\s*false", "\"ForceSpecificScheme\": true");
        json = Regex.Replace(json, "\"ForcedSchemeIndex\"\\s*:\\s*\\d+", $"\"ForcedSchemeIndex\": {index}");
        File.WriteAllText(file, json);
        return assets;
    }
}
