using Engine.Async;
using Engine.Scenes;
using Tidecrest.AppCore;

namespace Tidecrest.Content;

internal static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var loader = new SceneObject("AppLoader");
        loader.AddComponent<SceneSwitcher>();
    }

    /// <summary>Seam until the loader with its caption lands: switches straight to the main scene.</summary>
    private sealed class SceneSwitcher : Behaviour
    {
        protected override void Start() => Scenes.LoadAsync(GameEntry.MainScene).RunParallel(this);
    }
}
