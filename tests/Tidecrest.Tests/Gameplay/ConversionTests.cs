/*
 * Checks how scene objects carrying authoring behaviours turn into entities with the matching
 * components. `ToPrefab` takes a template and gives a prefab, which is instantiated before its
 * components are read; `ToEntity` takes an object standing in a scene and gives a live entity
 * directly. Each test creates the engine loop and then a world of its own, sets authoring values
 * by serialized name, converts, and reads the components back.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Tests.Gameplay;

public sealed class ConversionTests
{
    [Fact]
    public void ATemplateWithHealthAndTheBlockTag_BecomesAPrefabWithExactlyThose()
    {
        EngineLoop.Create();
        using var world = new World("Conversion");
        var template = SceneObject.CreateTemplate("Block");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        template.AddComponent<HealthAuthoring>().SetSerialized("Value", 3f);
        template.AddComponent<BlockTagAuthoring>();

        var prefab = TemplateConversion.ToPrefab(world, template);
        var copy = world.Instantiate(prefab);

        Assert.Equal(3f, world.GetComponent<Health>(copy).Value);
        Assert.True(world.HasComponent<BlockTag>(copy));
        Assert.Equal(new Vector3(1f, 2f, 3f), world.GetComponent<Position>(copy).Value);
        // The absent components matter as much as the present ones: a conversion that added a
        // fixed set to each entity would pass the checks above.
        Assert.False(world.HasComponent<MoveSpeed>(copy) || world.HasComponent<Bullet>(copy) || world.HasComponent<PlayerTag>(copy)
            || world.HasComponent<HealthCounterUIData>(copy) || world.HasComponent<MaterialColor>(copy));
        // Prefab and copy both come from the tagged template, yet the count is 1, so the query
        // leaves the prefab out. Otherwise systems would treat prefabs as blocks in play.
        Assert.Equal(1, world.Query().With<BlockTag>().Build().EntityCount);
    }

    [Fact]
    public void EveryAuthoringBehaviourAddsItsComponentWithItsValues()
    {
        EngineLoop.Create();
        using var world = new World("Conversion");
        var template = SceneObject.CreateTemplate("Everything");
        template.AddComponent<BulletAuthoring>().SetSerialized("Power", 8f);
        template.AddComponent<MoveSpeedAuthoring>().SetSerialized("Value", new Vector2(0f, -2f));
        template.AddComponent<PlayerInputAuthoring>().SetSerialized("Value", 0.5f);
        template.AddComponent<HealthCounterUIDataAuthoring>().SetSerialized("Offset", new Vector3(0f, 0.9f, -0.2f));
        template.AddComponent<PickUpHumanUIDataAuthoring>().SetSerialized("Offset", new Vector3(0f, 0f, 1.2f));
        template.AddComponent<PickUpHumanTagAuthoring>();
        template.AddComponent<PlayerTagAuthoring>();

        var copy = world.Instantiate(TemplateConversion.ToPrefab(world, template));

        Assert.Equal(8f, world.GetComponent<Bullet>(copy).Power);
        Assert.Equal(new Vector2(0f, -2f), world.GetComponent<MoveSpeed>(copy).Value);
        Assert.Equal(0.5f, world.GetComponent<PlayerInput>(copy).Value);
        // The two UI data components are read through the managed accessor, unlike the value
        // components above.
        Assert.Equal(new Vector3(0f, 0.9f, -0.2f), world.GetManagedComponent<HealthCounterUIData>(copy).Offset);
        Assert.Equal(new Vector3(0f, 0f, 1.2f), world.GetManagedComponent<PickUpHumanUIData>(copy).Offset);
        Assert.True(world.HasComponent<PickUpHumanTag>(copy) && world.HasComponent<PlayerTag>(copy));
    }

    [Fact]
    public void TheCraftObjectOfALoadedLevel_BecomesOneLiveCraftEntityAtItsWorldPosition()
    {
        EngineLoop.Create();
        using var world = new World("Conversion");
        var level = new SceneObject("Level");
        level.Transform.Position = new Vector3(0f, 0f, 2f);
        var craft = new SceneObject("Craft", level.Transform);
        // The local offset is chosen to tell local from world position: parent (0, 0, 2) plus
        // (0.5, 0, -2) gives (0.5, 0, 0), the position expected below.
        craft.Transform.LocalPosition = new Vector3(0.5f, 0f, -2f);
        craft.AddComponent<PlayerTagAuthoring>();
        craft.AddComponent<HealthAuthoring>().SetSerialized("Value", 3f);
        craft.AddComponent<PlayerInputAuthoring>();

        var entity = TemplateConversion.ToEntity(world, craft);

        // `GetSingletonEntity` needs exactly one match, so this also shows that the conversion
        // left no second craft behind.
        Assert.Equal(entity, world.Query().With<PlayerTag>().Build().GetSingletonEntity());
        Assert.Equal(new Vector3(0.5f, 0f, 0f), world.GetComponent<Position>(entity).Value);
        Assert.Equal(3f, world.GetComponent<Health>(entity).Value);
    }
}
