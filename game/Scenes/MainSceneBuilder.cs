using System.Numerics;
using Engine.Assets;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.OperationsCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Kestrix.Modules.Input;
using Kestrix.Modules.Network;
using Tidecrest.Analytics;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Effects;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Presentation;
using Tidecrest.UI;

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
        BuildUI(assets);
        BuildRound();
        BuildOperations();
    }

    /// <summary>Half the visible height at the 1080 x 1920 reference: the five block columns fill the width.</summary>
    public const float CameraSize = 5.4f;

    // The craft sits 1.5 units above the bottom edge of the view.
    private const float CameraCentreZ = CameraSize - 1.5f;

    // Degrees down from the horizon the camera looks; 90 is straight down.
    private const float CameraPitchDegrees = 76f;

    // The spawners, the effects and the desk keys; the world canvas carries the block labels and the
    // humans' icons in the water's plane, facing the camera above, a hundred canvas units to a world unit.
    private static void BuildRound()
    {
        var canvasRect = SceneObject.Create<RectTransform>("WorldCanvas");
        var canvasObject = canvasRect.SceneObject;
        canvasObject.Layer = Layers.UI;
        canvasRect.Position = new Vector3(0f, 1f, 0f);
        canvasRect.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        canvasRect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasRect.SizeDelta = Vector2.Zero;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = -100;

        var round = new SceneObject("Round");
        round.AddComponent<SLevelSpawner>().SetSerialized("Canvas", canvasRect);
        round.AddComponent<SBulletSpawner>();
        round.AddComponent<SFXSpawner>();
        round.AddComponent<STempRoundEnd>();
    }

    // The input area comes first under the main canvas, so every window, panel and the fade draw above it.
    private static void BuildUI(AssetRegistry assets)
    {
        var ui = SceneObject.Create<RectTransform>("UIManager").SceneObject;
        ui.Layer = Layers.UI;
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<GraphicRaycaster>();
        ui.AddComponent<CanvasGroup>();
        var inputAreaRect = SceneObject.Create<RectTransform>("InputArea", ui.Transform);
        var inputArea = inputAreaRect.SceneObject;
        inputArea.Layer = Layers.UI;
        inputAreaRect.FillParent();
        var inputImage = inputArea.AddComponent<Image>();
        inputImage.Color = Engine.Color.Clear;
        // Starts covered in the loading screen's colour; the start sequence turns it black once clear.
        ui.AddComponent<UIManager>()
            .SetSerialized("UiConfig", Find<UIConfig>(assets, "UIConfig"))
            .SetSerialized("StartFadeColor", Engine.Color.FromHex("#0E2A47"));

        new SceneObject("MInput").AddComponent<MInput>().SetSerialized("InputImage", inputImage);
        FocusRingTemplate.Build();

        // A host that gave its own screens (a test, a tool) keeps them.
        GameScreens.UseUnlessHostGave(static () => new UIMScreens());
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

        new SceneObject("MAnalytics").AddComponent<MAnalytics>();
        new SceneObject("MAds").AddComponent<MAds>();
        new SceneObject("MNetwork").AddComponent<MNetwork>()
            .SetSerialized("NetworkConfig", Find<NetworkConfig>(assets, "NetworkConfig"));

        var poolManager = new SceneObject("MPool");
        var mainPool = new SceneObject("MainPool", poolManager.Transform).AddComponent<ObjectPool>();
        poolManager.AddComponent<MPool>().SetSerialized("MainPool", mainPool);

        var cameraObject = new SceneObject("Main Camera");
        // Tipped a little towards the top of the screen, so the blocks show their near faces.
        var pitch = CameraPitchDegrees * MathF.PI / 180f;
        cameraObject.Transform.Position = new Vector3(0f, 20f, CameraCentreZ - 20f / MathF.Tan(pitch));
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cameraObject.AddComponent<CameraShake>();
        var cameraManager = new SceneObject("MCamera").AddComponent<MCamera>();
        cameraManager.SetSerialized("MainCamera", camera);
        cameraManager.SetSerialized("ApplyReferenceOrthographicSize", true);

        FeedbackBuilder.Build(assets);
        PresentationBuilder.Build(assets);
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
