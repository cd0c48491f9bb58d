using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Systems;

namespace Tidecrest.Content;

/// <summary>The look of the main scene: its fog and sky, the colour-scheme manager, and the character and picture systems.</summary>
internal static class PresentationBuilder
{
    public static void Build(AssetRegistry assets)
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#A9C8DA");
        settings.Skybox = Find<Material>(assets, WorldMaterials.Sky);

        new SceneObject("MColorSchemes").AddComponent<MColorSchemes>()
            .SetSerialized("SchemesConfig", Find<ColorSchemesConfig>(assets, "ColorSchemesConfig"));

        var systems = new SceneObject("PresentationSystems");
        systems.AddComponent<ESCharacterView>();
        systems.AddComponent<ESCharacterFace>();
        systems.AddComponent<ESCharacterMovementRC>();
        systems.AddComponent<ESCharacterMovementNRC>();
        systems.AddComponent<CSColorSchemePictureColor>();
        systems.AddComponent<CSColorSchemePictureSprite>();
    }

    // A broken registry has already been reported; the manager then logs the missing reference itself.
    private static T Find<T>(AssetRegistry assets, string name) where T : class =>
        assets != null && assets.TryGet<T>(name, out var asset) ? asset : null;
}
