using Engine.Scenes;
using Tidecrest.AppCore;

namespace Tidecrest.Content;

/// <summary>Builds the game's scenes, as the editor would have laid them out.</summary>
public static class SceneBuilders
{
    public static void RegisterAll()
    {
        SceneManager.Register(GameEntry.LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(GameEntry.MainScene, MainSceneBuilder.Build);
    }
}
