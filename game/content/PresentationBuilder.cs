/*
 * Puts the four character systems on a single scene object, so that they share its lifetime.
 * MainSceneBuilder calls it as the last step of building the managers.
 */
using Engine.Assets;
using Engine.Scenes;
using Tidecrest.Systems;

namespace Tidecrest.Content;

/// <summary>The character systems of the main scene.</summary>
internal static class PresentationBuilder
{
    public static void Build(AssetRegistry assets)
    {
        var characters = new SceneObject("CharacterSystems");
        characters.AddComponent<ESCharacterView>();
        characters.AddComponent<ESCharacterFace>();
        characters.AddComponent<ESCharacterMovementRC>();
        characters.AddComponent<ESCharacterMovementNRC>();
    }
}
