using Engine.Pooling;
using Engine.Rendering;
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Presentation;

namespace Tidecrest.Content;

internal static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var app = new SceneObject("App");
        app.AddComponent<AppParameters>().SetSerialized("LoadLevelInMenu", true);
        app.AddComponent<AppCore.AppCore>();

        var assets = GameAssets.Current;
        BuildManagers(assets);
        BuildOperations();
    }

    private static void BuildManagers(AssetRegistry assets)
    {
        var config = new SceneObject("MConfig").AddComponent<MConfig>();
        config.SetSerialized("DevConfig", Find<DevConfig>(assets, "DevConfig"));
        config.SetSerialized("CoreConfig", Find<CoreConfig>(assets, "CoreConfig"));
        config.SetSerialized("CameraConfig", Find<CameraConfig>(assets, "CameraConfig"));
        config.SetSerialized("LevelsConfig", Find<LevelsConfig>(assets, "LevelsConfig"));

        new SceneObject("MData").AddComponent<MData>();
        new SceneObject("MWorld").AddComponent<MWorld>();
        new SceneObject("MGame").AddComponent<MGame>();

        var difficulty = new SceneObject("MDynamicDifficulty").AddComponent<MDynamicDifficulty>();
        difficulty.SetSerialized("DifConfig", Find<DynamicDifficultyConfig>(assets, "DynamicDifficultyConfig"));

        var poolManager = new SceneObject("MPool");
        var mainPool = new SceneObject("MainPool", poolManager.Transform).AddComponent<ObjectPool>();
        poolManager.AddComponent<MPool>().SetSerialized("MainPool", mainPool);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 20f, 7f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
        var cameraManager = new SceneObject("MCamera").AddComponent<MCamera>();
        cameraManager.SetSerialized("MainCamera", camera);
        cameraManager.SetSerialized("ApplyReferenceOrthographicSize", true);
    }

    // The behaviour that registers the operations finds them on its object, so they go on first.
    private static void BuildOperations()
    {
        var operations = new SceneObject("Operations");
        operations.AddComponent<PreloadOperation>();
        operations.AddComponent<OpenMainMenuOperation>();
        operations.AddComponent<OnLevelLoadedOperation>();
        operations.AddComponent<OnGameplayStartOperation>();
        operations.AddComponent<OnGameplayFinishOperation>();
        operations.AddComponent<ShowRateUsOperation>();
        operations.AddComponent<Operations>();
    }

    // A broken registry has already been reported; the manager then logs the missing reference itself.
    private static T Find<T>(AssetRegistry assets, string name) where T : class =>
        assets != null && assets.TryGet<T>(name, out var asset) ? asset : null;
}
