using Engine.Assets;
using Kestrix.Core.UI;
using Tidecrest.UI;

namespace Tidecrest.AppCore;

/// <summary>
/// The windows the game opens by type, which the UI configuration must make. Without the main window
/// the start shows a black screen for ever; without the others a round can neither go on past a
/// rescue nor end. So a configuration that lacks one is refused at load, like a missing required asset.
/// </summary>
internal static class RequiredWindows
{
    private static readonly (Type Window, string Role, string WithoutIt)[] Windows =
    [
        (typeof(UIWMain), "the main window", "the game shows no menu"),
        (typeof(UIWGameplay), "the gameplay window", "a round cannot go on past a rescue"),
        (typeof(UIWRoundEnd), "the round-end window", "a round cannot end"),
    ];

    /// <summary>
    /// One problem for each window no entry of the UI configuration makes; none when the configuration
    /// did not load or its file has problems of its own (<paramref name="errors"/>, what the load found).
    /// </summary>
    public static List<AssetError> Check(AssetRegistry registry, IReadOnlyList<AssetError> errors)
    {
        var problems = new List<AssetError>();
        if (!registry.TryGet<UIConfig>("UIConfig", out var config))
            return problems;
        foreach (var error in errors)
        {
            if (error.File == config.SourceFile)
                return problems;
        }
        foreach (var (window, role, withoutIt) in Windows)
        {
            if (!config.UIEntities.Exists(entry => entry?.Prefab?.GetComponent(window) != null))
            {
                problems.Add(new AssetError(config.SourceFile, "UIEntities",
                    $"no entry makes {role} {window.Name} (such as {{ \"Prefab\": \"{window.Name}\" }}); without it {withoutIt}"));
            }
        }
        return problems;
    }
}
