using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Tidecrest.AppManagers;

namespace Tidecrest.AppCore;

/// <summary>
/// The level templates of the catalogue, as the editor would have made them: a root with
/// <see cref="LevelData"/>, the character's spawn point, the craft and the water under them. Scenery is
/// added by the presentation as it arrives.
/// </summary>
internal static class LevelTemplates
{
    public static readonly string[] Names = { "Level_Harbor", "Level_Reef", "Level_OpenSea" };

    public static void RegisterAll(AssetRegistry registry)
    {
        foreach (var name in Names)
            registry.Register(name, Build(name, registry.Get<Material>(Content.WorldMaterials.Sea)));
    }

    private static LevelData Build(string name, Material sea)
    {
        var root = SceneObject.CreateTemplate(name);
        var spawn = SceneObject.CreateTemplate("PlayerSpawnPoint", root.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var craft = Content.CraftTemplate.Build(root.Transform);
        BuildWater(root, sea);
        var level = root.AddComponent<LevelData>();
        level.SetSerialized("PlayerSpawnPoint", spawn.Transform);
        level.SetSerialized("PlayerTransform", craft.Transform);
        return level;
    }

    // Under the main camera's view (about 6 x 11 units from z = -1.5) with room to spare on every side.
    private static void BuildWater(SceneObject root, Material sea)
    {
        var water = SceneObject.CreateTemplate("Water", root.Transform);
        water.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        var surface = water.AddComponent<WaterSurface>();
        surface.SetSerialized("Size", new Vector2(24f, 40f));
        water.AddComponent<WaterSurfaceMaterial>().SetSerialized("Material", sea);
        // Behind the menu the sea flows as in the first round (its speed times the water factor).
        surface.SetSerialized("ScrollSpeed", 0.8f);
    }
}
