/*
 * Holds the list of screens in UITemplates against the shipped assets and checks the order in
 * which the screens are built. The first two tests load the shipped folder into the registry and
 * compare names and templates with the list. The last builds screens by hand into a ScreenParts,
 * where a screen finds the ones made before it.
 */
using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core.UI;
using Tidecrest.AppCore;
using Tidecrest.Content;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.UI;

/// <summary>
/// The game's screens are listed once in code; the UI configuration stays the asset designers edit,
/// so the two must name the same screens.
/// </summary>
public sealed class ScreenListTests
{
    public ScreenListTests() => EngineLoop.Create();

    [Fact]
    public void ShippedUIConfig_NamesEveryListedScreen_AndNoOther()
    {
        Assert.Empty(GameAssets.Load(AssetCopy.ShippedFolder));
        var config = GameAssets.Registry.Get<UIConfig>("UIConfig");

        // Both sides are sorted, so order does not matter here, but repeats do. An entry without a
        // prefab becomes a null name, which matches no listed screen.
        var listed = UITemplates.Screens.Select(s => s.Name).Order().ToArray();
        var configured = config.UIEntities.Select(e => e.Prefab?.Name).Order().ToArray();

        Assert.Equal(listed, configured);
        Assert.All(config.Transitions.Values, t => Assert.NotNull(t));
    }

    [Fact]
    public void EveryListedScreen_IsRegisteredAsATemplateOfItsName_CarryingAUIEntity()
    {
        Assert.Empty(GameAssets.Load(AssetCopy.ShippedFolder));

        Assert.All(UITemplates.Screens, screen =>
        {
            var template = GameAssets.Registry.Get<SceneObject>(screen.Name);
            Assert.Equal(screen.Name, template.Name);
            Assert.NotNull(template.GetComponent<UIEntity>());
        });
    }

    /// <summary>
    /// A row holds the build order and the name the error must contain. In the second row the main
    /// window comes before the settings panel, so the error has to name the panel.
    /// </summary>
    public static TheoryData<string[], string> MisorderedLists => new()
    {
        // A window made before the panels it opens with.
        { [MainWindowTemplate.Name], LevelIndicatorTemplate.Name },
        { [LevelIndicatorTemplate.Name, MoneyIndicatorTemplate.Name, MainWindowTemplate.Name], SettingsTemplate.Name },
        { [RoundEndWindowTemplate.Name], MoneyIndicatorTemplate.Name },
        { [RoundProgressTemplate.Name, MoneyIndicatorTemplate.Name, GameplayWindowTemplate.Name], JoystickTemplate.Name },
        // The same screen twice.
        { [PauseTemplate.Name, PauseTemplate.Name], PauseTemplate.Name },
    };

    [Theory]
    [MemberData(nameof(MisorderedLists))]
    public void AListInTheWrongOrder_FailsNamingTheScreen(string[] order, string named)
    {
        var made = new ScreenParts();
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            // The error may come from Build, when a needed part is absent, or from Add, so both
            // stay inside the checked call.
            foreach (var name in order)
            {
                var screen = UITemplates.Screens.Single(s => s.Name == name);
                made.Add(name, screen.Build(made));
            }
        });

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
