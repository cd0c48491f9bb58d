/*
 * Builds a LevelsConfig for tests by writing its JSON and loading it with a template registered
 * under each level name the JSON mentions.
 */
using Engine.Scenes;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Levels;

/// <summary>A LevelsConfig over <c>count</c> bare level templates named L0, L1, ...</summary>
internal static class LevelCatalog
{
    public static LevelsConfig Make(int count, string mode = "RandomFromAll", int x = 0, int y = 0, string rewards = "")
    {
        var names = new List<string>();
        for (var i = 0; i < count; i++)
            names.Add($"\"L{i}\"");
        // The rewards text is pasted in after the list, so a non-empty value must begin with its
        // own comma.
        var data = $"{{ \"WhenAllLevelsCompletedChoose\": \"{mode}\", \"Interval\": [{x}, {y}], \"Levels\": [{string.Join(", ", names)}] {rewards} }}";
        return OneAsset<LevelsConfig>.Load(data, registry =>
        {
            for (var i = 0; i < count; i++)
                registry.Register($"L{i}", SceneObject.CreateTemplate($"L{i}").AddComponent<LevelData>());
        });
    }
}
