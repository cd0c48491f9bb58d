using Engine.Scenes;
using Tidecrest.AppCore;

namespace Tidecrest.Content;

internal static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var app = new SceneObject("App");
        app.AddComponent<AppParameters>();
        app.AddComponent<AppCore.AppCore>();
    }
}
