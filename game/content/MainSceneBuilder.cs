using Engine.Scenes;

namespace Tidecrest.Content;

internal static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        new SceneObject("AppCore");
    }
}
