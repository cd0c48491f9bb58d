using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Tidecrest.AppManagers;

namespace Tidecrest.AppCore;

/// <summary>
/// The level templates of the catalogue, as the editor would have made them: a root with
/// <see cref="LevelData"/>, the character's spawn point and the craft. Scenery is added by the
/// presentation as it arrives.
/// </summary>
internal static class LevelTemplates
{
    public static readonly string[] Names = { "Level_Harbor", "Level_Reef", "Level_OpenSea" };

    public static void RegisterAll(AssetRegistry registry)
    {
        foreach (var name in Names)
            registry.Register(name, Build(name));
    }

    private static LevelData Build(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var spawn = SceneObject.CreateTemplate("PlayerSpawnPoint", root.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var craft = SceneObject.CreateTemplate("Craft", root.Transform);
        var level = root.AddComponent<LevelData>();
        level.SetSerialized("PlayerSpawnPoint", spawn.Transform);
        level.SetSerialized("PlayerTransform", craft.Transform);
        return level;
    }
}
