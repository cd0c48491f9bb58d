using Engine;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;

namespace Tidecrest.Content;

/// <summary>The templates the UI configuration lists, as the editor would have made them.</summary>
internal static class UITemplates
{
    public const string CrossFade = "UITCrossFade";

    /// <summary>
    /// Every screen the UI configuration may list, one line each, in the order they are made: a panel
    /// comes before the windows that open with it. A new screen is its folder and its line here.
    /// </summary>
    public static readonly ScreenEntry[] Screens =
    [
        LevelIndicatorTemplate.Screen,
        MoneyIndicatorTemplate.Screen,
        SettingsTemplate.Screen,
        MainWindowTemplate.Screen,
        RoundEndWindowTemplate.Screen,
        RoundProgressTemplate.Screen,
        JoystickTemplate.Screen,
        TutorTemplate.Screen,
        TutorTemplate.FingerScreen,
        GameplayWindowTemplate.Screen,
        PauseTemplate.Screen,
    ];

    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Register(CrossFade, CrossFadeTemplate());
        var made = new ScreenParts();
        foreach (var screen in Screens)
        {
            var entity = screen.Build(made);
            made.Add(screen.Name, entity);
            registry.Register(screen.Name, entity.SceneObject);
        }
        registry.Register(TalentItemTemplate.Name, TalentItemTemplate.Build().SceneObject);
        foreach (var (_, name, icon) in TalentItemTemplate.Icons)
            registry.Register(name, Sprite.FromIcon(name, icon));
    }

    // A full-screen overlay whose clear image swallows touches while the cross-fade plays.
    private static SceneObject CrossFadeTemplate()
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(CrossFade);
        var root = rootRect.SceneObject;
        root.Layer = Layers.UI;
        rootRect.FillParent();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = Color.Clear;
        root.AddComponent<UITCrossFade>();
        return root;
    }
}
