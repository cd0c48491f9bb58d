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

    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Register(CrossFade, CrossFadeTemplate());
        var level = LevelIndicatorTemplate.Build();
        var money = MoneyIndicatorTemplate.Build();
        var settings = SettingsTemplate.Build();
        registry.Register(LevelIndicatorTemplate.Name, level.SceneObject);
        registry.Register(MoneyIndicatorTemplate.Name, money.SceneObject);
        registry.Register(SettingsTemplate.Name, settings.SceneObject);
        registry.Register(MainWindowTemplate.Name, MainWindowTemplate.Build(level, money, settings).SceneObject);
        registry.Register(RoundEndWindowTemplate.Name, RoundEndWindowTemplate.Build(money).SceneObject);
        var progress = RoundProgressTemplate.Build();
        var joystick = JoystickTemplate.Build();
        registry.Register(RoundProgressTemplate.Name, progress.SceneObject);
        registry.Register(JoystickTemplate.Name, joystick.SceneObject);
        registry.Register(TutorTemplate.Name, TutorTemplate.Build().SceneObject);
        registry.Register(TutorTemplate.FingerName, TutorTemplate.BuildFinger().SceneObject);
        registry.Register(GameplayWindowTemplate.Name, GameplayWindowTemplate.Build(progress, joystick, money).SceneObject);
        registry.Register(TalentItemTemplate.Name, TalentItemTemplate.Build().SceneObject);
        registry.Register(PauseTemplate.Name, PauseTemplate.Build().SceneObject);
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
