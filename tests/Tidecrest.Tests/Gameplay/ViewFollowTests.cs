/*
 * Runs the view systems on a small world and checks that scene objects track their entities and go
 * back to the pool when the entity is gone. Each test creates a new engine loop first, because the
 * scene objects and the rig both have to live in it, then builds the views, attaches them to
 * entities as managed components and steps the rig. The first two tests share one list of systems,
 * and the craft test names its own pair.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Tests.Gameplay;

public sealed class ViewFollowTests
{
    /// <summary>
    /// Removal runs together with both view updaters, since the tests expect the entity and its
    /// views to go in the same frame.
    /// </summary>
    private static readonly Type[] Systems =
    {
        typeof(DestroyDamagedEntitiesSystem), typeof(UpdatePickUpHumansTransformsSystem), typeof(UpdateHealthCounterUISystem),
    };

    [Fact]
    public void ALabelFollowsItsBlock_ShowsItsHealth_AndGoesBackToThePoolWithTheBlock()
    {
        EngineLoop.Create();
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var template = SceneObject.CreateTemplate<RectTransform>("Label").SceneObject;
        var text = template.AddComponent<Text>();
        template.AddComponent<HealthCounterUI>().SetSerialized("HealthText", text);
        using var rig = new SimulationRig(Systems);
        rig.Craft(0f, -1f);
        var label = pool.Spawn(template).SceneObject.GetComponent<HealthCounterUI>();
        // The label is handed its pool directly, while the human's views get theirs through the
        // Pool property of their system.
        label.Init(pool);
        var block = rig.Block(1f, 6f, 1250f);
        rig.World.AddManagedComponent(block, new HealthCounterUIData { HealthCounterUI = label, Offset = new Vector3(0f, 0.9f, -0.2f) });

        rig.Frames();
        // 1250 is shortened to thousands with one decimal. The position below is the block's (1,
        // 0, 6) plus the offset (0, 0.9, -0.2).
        Assert.Equal("1.2k", label.HealthText.Value);
        Assert.Equal(new Vector3(1f, 0.9f, 5.8f), label.Transform.Position);

        rig.World.SetComponent(block, new Health { Value = 950f });
        rig.Frames();
        Assert.Equal("950", label.HealthText.Value);

        rig.World.SetComponent(block, new Health { Value = -3f });
        rig.Frames();
        Assert.False(rig.World.Exists(block));
        // The dead block's -3 never reaches the label, which still holds the text of the frame
        // before.
        Assert.Equal("950", label.HealthText.Value);
        Assert.False(pool.IsSpawned(label.SceneObject));
    }

    [Fact]
    public void AHumansModelAndIconFollowIt_AndGoBackToThePoolInTheFrameItLeaves()
    {
        EngineLoop.Create();
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var model = pool.Spawn(SceneObject.CreateTemplate("Human"));
        var iconTemplate = SceneObject.CreateTemplate("Icon");
        iconTemplate.AddComponent<PickUpHumanUI>();
        var icon = pool.Spawn(iconTemplate).SceneObject.GetComponent<PickUpHumanUI>();
        using var rig = new SimulationRig(Systems);
        rig.World.GetSystem<UpdatePickUpHumansTransformsSystem>().Pool = pool;
        // The craft keeps its default health of 3 and must outlive the human, showing that removal
        // goes by each entity's own health.
        var craft = rig.Craft(0f, -5f);
        var human = rig.Human(1.5f, 10f);
        rig.World.AddManagedComponent(human, new HumanModel { Transform = model });
        rig.World.AddManagedComponent(human, new PickUpHumanUIData { PickUpHumanUI = icon, Offset = new Vector3(0f, 0f, 1.2f) });

        rig.Frames();
        Assert.Equal(new Vector3(1.5f, 0f, 10f), model.Position);
        Assert.Equal(new Vector3(1.5f, 0f, 11.2f), icon.Transform.Position);

        // Zero already counts as dead, not just values below it.
        rig.World.SetComponent(human, new Health { Value = 0f });
        rig.Frames();
        Assert.False(rig.World.Exists(human));
        Assert.False(pool.IsSpawned(model.SceneObject));
        Assert.False(pool.IsSpawned(icon.SceneObject));
        Assert.True(rig.World.Exists(craft));
    }

    [Fact]
    public void TheCraftsSceneObjectFollowsTheCraftEntity()
    {
        EngineLoop.Create();
        var view = new SceneObject("Craft").Transform;
        using var rig = new SimulationRig(typeof(PlayerMovementSystem), typeof(UpdatePlayerTransformSystem));
        var craft = rig.Craft(0f, 0f);
        rig.World.AddManagedComponent(craft, new PlayerTransform { Transform = view });
        rig.World.SetComponent(craft, new PlayerInput { Value = 0.75f });
        rig.Frames();
        // The input arrives whole after one frame of 0.02 s, so it is not scaled by the time step;
        // as a speed it would give 0.015.
        Assert.Equal(new Vector3(0.75f, 0f, 0f), view.Position);
    }
}
