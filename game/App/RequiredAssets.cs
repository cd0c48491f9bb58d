using Engine.Assets;
using Kestrix.Core.UI;
using Tidecrest.Configs;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.AppCore;

/// <summary>
/// The configuration assets the main scene is built from, by the names it looks them up with. Without
/// one the game would wait on the loading screen for a manager that never registers, so a set that
/// lacks one is refused at load.
/// </summary>
internal static class RequiredAssets
{
    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Require<CoreConfig>("CoreConfig", "configs/CoreConfig.json");
        registry.Require<CameraConfig>("CameraConfig", "configs/CameraConfig.json");
        registry.Require<LevelsConfig>("LevelsConfig", "configs/LevelsConfig.json");
        registry.Require<DevConfig>("DevConfig", "configs/DevConfig.json");
        registry.Require<DynamicDifficultyConfig>("DynamicDifficultyConfig", "configs/DynamicDifficultyConfig.json");
        registry.Require<UIConfig>("UIConfig", "configs/UIConfig.json");
        registry.Require<CurvesConfig>("CurvesConfig", "configs/CurvesConfig.json");
        registry.Require<ColorSchemesConfig>("ColorSchemesConfig", "configs/ColorSchemesConfig.json");
    }
}
