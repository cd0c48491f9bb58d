/*
 * Assembles the main scene in code. Build creates the app object, then the managers, the UI and
 * the operations, each as scene objects with their components. References are handed over with
 * SetSerialized under string names, and configuration assets come from one registry through Find,
 * which gives null when the registry or the asset is missing. Sound, vibrations and the character
 * systems are left to FeedbackBuilder and PresentationBuilder, called at the end of BuildManagers.
 */
using Engine.Pooling;
using Engine.Rendering;
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Kestrix.Modules.Input;
using Kestrix.Modules.Network;
using Kestrix.Core.OperationsCore;
using Tidecrest.Analytics;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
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

        // Read once so that managers and UI are wired from the same registry. It may be null: Find
        // checks for that, and the scene is still built, with null references in place of the
        // assets.
        var assets = GameAssets.Current;
        BuildManagers(assets);
        BuildUI(assets);
        BuildOperations();
    }

    // The input area comes first under the main canvas, so every window, panel and the fade draw above it.
    private static void BuildUI(AssetRegistry assets)
    {
        // The root is created with a RectTransform because it carries the canvas and is the parent
        // of the input area.
        var ui = SceneObject.Create<RectTransform>("UIManager").SceneObject;
        ui.Layer = Layers.UI;
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        ui.AddComponent<GraphicRaycaster>();
        ui.AddComponent<CanvasGroup>();
        var inputAreaRect = SceneObject.Create<RectTransform>("InputArea", ui.Transform);
        var inputArea = inputAreaRect.SceneObject;
        inputArea.Layer = Layers.UI;
        // Stretched over its parent, so the area follows the size of the UI root instead of having
        // one of its own.
        inputAreaRect.FillParent();
        var inputImage = inputArea.AddComponent<Image>();
        // Fully transparent, since this image is not there to be seen: it is the one handed to
        // MInput below.
        inputImage.Color = Engine.Color.Clear;
        // Starts covered in the loading screen's colour; the start sequence turns it black once clear.
        ui.AddComponent<UIManager>()
            .SetSerialized("UiConfig", Find<UIConfig>(assets, "UIConfig"))
            .SetSerialized("StartFadeColor", Engine.Color.FromHex("#0E2A47"));

        new SceneObject("MInput").AddComponent<MInput>().SetSerialized("InputImage", inputImage);

        // A test or tool that wired its own screens keeps them.
        if (GameScreens.Current is NoScreens) GameScreens.Current = new UIMScreens();
    }

    private static void BuildManagers(AssetRegistry assets)
    {
        // The names given to SetSerialized are plain strings the compiler cannot check against
        // MConfig, so a renamed field there has to be followed here by hand.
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
        // The pool sits on a child of the MPool object and is created first, so that it exists
        // when the manager is given its reference.
        var mainPool = new SceneObject("MainPool", poolManager.Transform).AddComponent<ObjectPool>();
        poolManager.AddComponent<MPool>().SetSerialized("MainPool", mainPool);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 20f, 7f);
        // A quarter turn about X carries +Z onto -Y. A camera that faces along +Z therefore looks
        // straight down from height 20 onto the X-Z plane, the one in which bullets and blocks
        // collide.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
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
