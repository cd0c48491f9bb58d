/*
 * Pins down how EcsWorld handles systems and entities: the catalogue and active list, the order of
 * passes in a frame, archetype membership, initialisation waits, tags, scene loads and quitting.
 * Tests build objects with the EcsTest helpers, step the loop, and read hook order from the shared
 * Journal or messages from Logs. Where order matters, they run a frame and clear the Journal
 * first, so start-up entries stay out. Tests that configure or place a world start a registered
 * scene before they touch World, which would otherwise create one.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Kestrix.Tests.ECS;

public class WorldTests : EcsTest
{
    [Fact]
    public void ADuplicateSystemType_IsLoggedOnce_AndTheFirstStaysCatalogued()
    {
        var first = MakeSystem<PlainSystem>("first");
        var second = MakeSystem<PlainSystem>("second");

        var errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(new[]
        {
            "[SystemsContainer]: Couldn't add system to catalog Kestrix.Tests.ECS.PlainSystem -> second! " +
            "Another instance of this system is already added.",
        }, errors);

        // The catalogue entry belongs to the first system, so the type counts as disabled even
        // though the second is still active.
        first.Enabled = false;
        Assert.False(World.CheckIfSystemEnabled(typeof(PlainSystem)));
        Assert.Contains(second, World.ActiveSystems);

        // Destroying the second system also clears the entry for the type, although the first,
        // which held it, still exists.
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.False(World.CheckIfSystemCataloged(typeof(PlainSystem)));
    }

    [Fact]
    public void ExecutionOrder_PutsMinusFiveFirstInEveryPass_WhereverItWasActivatedFrom()
    {
        MakeSystem<LateSystem>();
        // Created last and then switched off and on, so it joins the active list after LateSystem;
        // only its execution order can put it first.
        var early = MakeSystem<EarlySystem>();
        early.Enabled = false;
        early.Enabled = true;
        Frame();
        Journal.Lines.Clear();

        // The step has to contain one fixed update, no more, because each fixed hook is expected
        // once per system.
        Loop.Step(0.03);

        var expected = new List<string>();
        foreach (var hook in new[] { "PreFixedUpdate", "FixedUpdate", "PostFixedUpdate", "PreUpdate", "Update", "PostUpdate",
                     "PreLateUpdate", "LateUpdate", "PostLateUpdate" })
        {
            // Each hook runs through all systems before the next hook starts: -5.PreFixedUpdate,
            // 3.PreFixedUpdate, -5.FixedUpdate and so on.
            expected.Add("-5." + hook);
            expected.Add("3." + hook);
        }
        Assert.Equal(expected, Journal.Lines);
    }

    // The middle system of three leaves the active list during the update pass, or makes the first leave.
    [Theory]
    [InlineData(false, new[] { "-5.Update", "0.Update", "3.Update" }, new[] { "-5.Update", "3.Update" })]
    [InlineData(true, new[] { "-5.Update", "0.Update", "3.Update" }, new[] { "0.Update", "3.Update" })]
    public void ASystemLeavingDuringAPass_KeepsNoOtherFromItsTurn(bool disablesTheEarlyOne, string[] thisFrame, string[] nextFrame)
    {
        var early = MakeSystem<EarlySystem>();
        var switching = MakeSystem<SwitchingSystem>();
        MakeSystem<LateSystem>();
        Frame();
        // A plain index walk would fail in both cases. With [-5, 0, 3] and the walk at index 1,
        // removing either -5 or 0 moves 3 to index 1, so the next index, 2, is past the end and 3
        // loses its turn.
        switching.OnUpdate = () =>
        {
            if (disablesTheEarlyOne) early.Enabled = false;
            else switching.Enabled = false;
            // Acts once, so the second step shows the list as it stands after the change.
            switching.OnUpdate = null;
        };
        Journal.Lines.Clear();

        Loop.Step(0.01);
        var first = Journal.Lines.ToArray();
        Journal.Lines.Clear();
        Loop.Step(0.01);

        // The dot in ".Update" keeps out PreUpdate, PostUpdate and LateUpdate.
        Assert.Equal(thisFrame, first.Where(l => l.EndsWith(".Update")));
        // PostUpdate comes later in the same frame, so the system that left must already be
        // missing from it.
        Assert.DoesNotContain(disablesTheEarlyOne ? "-5.PostUpdate" : "0.PostUpdate", first);
        Assert.Equal(nextFrame, Journal.Lines.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void AComponentEnabledDuringAFrame_IsDeliveredInThatFramesLatePhase_AfterAllLateHooks()
    {
        MakeSystem<ASystem>();
        var boat = MakeEntity("boat", typeof(CompB));
        var raft = MakeEntity("raft", typeof(CompB));
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        Frame();
        Journal.Lines.Clear();

        // The boat changes in Update and the raft in LateUpdate, yet both arrive together after
        // PostLateUpdate, because the membership check and delivery follow the late passes.
        probe.OnUpdate = () => boat.EnableComponent<CompA>();
        probe.OnLateUpdate = () => raft.EnableComponent<CompA>();
        Frame();

        Assert.Equal(new[] { "probe.LateUpdate", "ASystem.PostLateUpdate", "ASystem+boat", "ASystem+raft" }, Journal.Lines);
    }

    [Fact]
    public void EveryPass_IsARowOfItsOwn_AfterItsStagesBehaviourHooks_OnlyWhileTheWorldIsEnabled()
    {
        MakeSystem<ASystem>();
        Frame();
        string[][] expected =
        {
            new[] { "FixedUpdate", "Kestrix systems: pre-fixed-update pass", "Kestrix systems: fixed-update pass", "Kestrix systems: post-fixed-update pass" },
            new[] { "Update", "Kestrix systems: pre-update pass", "Kestrix systems: update pass", "Kestrix systems: post-update pass" },
            new[]
            {
                "Awaits and R3: LateUpdate", "Kestrix systems: pre-late-update pass", "Kestrix systems: late-update pass",
                "Kestrix systems: post-late-update pass", "Kestrix entities: membership check", "Kestrix systems: delivery pass",
            },
        };
        var names = Loop.DescribeFrame().Select(r => r.Name).ToList();
        foreach (var run in expected)
        {
            // The rows must be adjacent as well as in order. If the stage is missing, IndexOf
            // gives -1, Skip then starts at the top of the list, and the comparison fails.
            var first = names.IndexOf(run[0]);
            Assert.Equal(run, names.Skip(first).Take(run.Length));
        }

        // Disabling the world must take its rows out of the frame as well as silence the hooks.
        World.Enabled = false;
        Journal.Lines.Clear();
        Frame();
        Assert.DoesNotContain(Loop.DescribeFrame(), r => r.Name.StartsWith("Kestrix ", StringComparison.Ordinal));
        Assert.DoesNotContain("ASystem.PostLateUpdate", Journal.Lines);

        World.Enabled = true;
        Frame();
        // The first name in each run is an engine row and is left out: 3 + 3 + 5 = 11 rows belong
        // to the ECS.
        Assert.Equal(expected.Sum(r => r.Length - 1), Loop.DescribeFrame().Count(r => r.Name.StartsWith("Kestrix ", StringComparison.Ordinal)));
        Assert.Contains("ASystem.PostLateUpdate", Journal.Lines);
    }

    [Fact]
    public void TheUpdatePasses_RunAfterEveryBehavioursUpdate_WhereverTheWorldSitsAmongThem()
    {
        MakeSystem<EarlySystem>();
        // This frame runs before the probe exists, so the probe is the newer behaviour; its Update
        // must still come before the passes.
        Frame();
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.NoteLateUpdate = false;
        probe.OnUpdate = static () => Journal.Note("probe.Update");
        Frame();
        Journal.Lines.Clear();

        Frame();

        // The late and fixed hooks also end in "Update", so they are filtered out by name.
        Assert.Equal(new[] { "probe.Update", "-5.PreUpdate", "-5.Update", "-5.PostUpdate" },
            Journal.Lines.Where(l => l.EndsWith("Update", StringComparison.Ordinal) && !l.Contains("Late") && !l.Contains("Fixed")));
    }

    [Fact]
    public void EqualSetsInDifferentObjects_GetSeparateArchetypes_HoldingTheSameEntities()
    {
        MakeEntity("boat", typeof(CompA));
        MakeEntity("raft", typeof(CompA), typeof(CompB));
        Frame();
        var required = new HashSet<Type> { typeof(CompA) };
        var excluded = new HashSet<Type>();

        // The lookup goes by the set objects and not their contents, so a caller must keep its
        // sets to get the same archetype again.
        var first = World.GetArchetype(required, excluded);
        var second = Archetype(new[] { typeof(CompA) });

        Assert.NotSame(first, second);
        Assert.Same(first, World.GetArchetype(required, excluded));
        Assert.Equal(new[] { "boat", "raft" }, Names(first.SuitableEntities));
        Assert.Equal(Names(first.SuitableEntities), Names(second.SuitableEntities));
    }

    [Fact]
    public void AllSystemsInitialization_WithAnEmptyCatalogue_CompletesAfterOneFrame()
    {
        var task = Systems.AllSystemsInitialization();
        // Even with nothing to wait for, the task takes a frame before it looks at the catalogue,
        // so it is not complete yet.
        Assert.False(task.IsCompleted);

        Frame();

        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void AllSystemsInitialization_CompletesWhenTheLastSystemIsDone()
    {
        var one = MakeSystem<GatedOne>();
        var two = MakeSystem<GatedTwo>();
        var three = MakeSystem<GatedThree>();
        var task = Systems.AllSystemsInitialization();

        // Opens the gates out of creation order and leaves the second system for last, so the task
        // cannot finish by watching only the newest or the oldest.
        foreach (var system in new GatedSystem[] { three, one })
        {
            system.Gate.SetResult();
            Frame(3);
            Assert.True(system.Initialized.CurrentValue);
            Assert.False(task.IsCompleted);
        }
        two.Gate.SetResult();

        Assert.True(Loop.RunUntil(() => task.IsCompleted, 3, Dt));
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void SystemInitializationAwaiter_WaitsAFrameForTheTypeToBeCatalogued()
    {
        // Asked for before the system exists. The type is looked up a frame later, so creating the
        // system in between is enough and no error is logged.
        var task = World.SystemInitializationAwaiter<GatedOne>();
        var gated = MakeSystem<GatedOne>();
        Frame(3);
        Assert.False(task.IsCompleted);

        gated.Gate.SetResult();

        Assert.True(Loop.RunUntil(() => task.IsCompleted, 3, Dt));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SystemInitializationAwaiter_ForAnUncataloguedType_LogsAndCompletes()
    {
        var task = World.SystemInitializationAwaiter<PlainSystem>();

        Frame();

        // The wait completes after logging the error instead of hanging, so completion alone does
        // not prove that the system exists.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(Logs.Contains("<b>[EcsWorld]:</b> System Kestrix.Tests.ECS.PlainSystem is not cataloged.", LogLevel.Error));
    }

    [Fact]
    public void Tags_AreKeptOnce_AndSelectSystemsExactly()
    {
        var tagged = MakeSystem<TaggedSystem>();
        var hud = MakeSystem<HudSystem>();
        Assert.Equal(new[] { "combat", "hud" }, tagged.Tags);

        World.DisableSystemsWithTag("combat");
        // Tags match by exact case: "HUD" disables nothing, and hud stays enabled until "hud" is
        // used below.
        World.DisableSystemsWithTag("HUD");
        Assert.False(tagged.Enabled);
        Assert.True(hud.Enabled);

        World.DisableSystemsWithTag("hud");
        Assert.False(hud.Enabled);
        World.EnableAllRegisteredSystems();
        Assert.True(tagged.Enabled && hud.Enabled);
        Assert.Equal(2, World.ActiveSystems.Count);
    }

    [Fact]
    public void TagWait_CoversOnlyTheSystemsWithThatTag()
    {
        MakeSystem<TaggedSystem>();
        var gated = MakeSystem<GatedOne>();

        // Both waits start while the gate is shut. The tagged one may finish, but the one for all
        // systems must hold until GatedOne is done.
        var hud = World.SystemsWithTagInitializationAwaiter("hud");
        var all = World.AllSystemsInitializationAwaiter();

        Assert.True(Loop.RunUntil(() => hud.IsCompleted, 3, Dt));
        Assert.False(all.IsCompleted);
        gated.Gate.SetResult();
        Assert.True(Loop.RunUntil(() => all.IsCompleted, 3, Dt));
    }

    [Fact]
    public void LoadTimeRegistration_AddsMarkedSystemsToTheWorld_Once()
    {
        SceneManager.Register("Main", _ => { });
        Loop.Start("Main", typeof(EcsWorld).Assembly);

        var auto = World.SceneObject.GetComponent<AutoSystem>();
        Assert.NotNull(auto);
        // Only marked systems are added at load time, and PlainSystem is not one of them.
        Assert.Null(World.SceneObject.GetComponent<PlainSystem>());
        Assert.True(World.CheckIfSystemCataloged(typeof(AutoSystem)));

        // A second registration finds the system already there, logs that at Info level and adds
        // no other component.
        BaseSystem.RegisterAutomatically();

        Assert.Single(World.SceneObject.GetComponents<AutoSystem>());
        Assert.True(Logs.Contains("System Kestrix.Tests.ECS.AutoSystem is already registered.", LogLevel.Info));
    }

    [Fact]
    public void ArchetypesStartAtTheConfiguredSize_AndDoubleWhenFull()
    {
        SceneManager.Register("Main", _ => new SceneObject("World").AddComponent<EcsWorld>()
            .SetSerialized("EntitiesArchetypesDefaultCacheSize", 1)
            .SetSerialized("RegisteredEntitiesCacheSize", 2));
        Loop.Start("Main");
        var archetype = Archetype(new[] { typeof(CompA) });
        Assert.Equal(1, archetype.CurrentCapacity);

        for (var i = 0; i < 3; i++) MakeEntity("e" + i, typeof(CompA));
        Frame();

        // Three members starting from a capacity of 1 double it twice, 1 to 2 to 4. The world's
        // entity list goes from 2 to 4 for the same three.
        Assert.Equal(4, archetype.CurrentCapacity);
        Assert.Equal(4, archetype.SuitableEntities.Capacity);
        Assert.Equal(new[] { "e0", "e1", "e2" }, Names(archetype.SuitableEntities));
        Assert.Equal(4, World.RegisteredEntities.Capacity);
    }

    [Fact]
    public void AMemberCollection_IsReusedForALaterMember()
    {
        SceneManager.Register("Main", _ => new SceneObject("World").AddComponent<EcsWorld>()
            .SetSerialized("EntitiesArchetypesDefaultCacheSize", 1));
        Loop.Start("Main");
        var archetype = Archetype(new[] { typeof(CompA) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        var collection = archetype.GetEntityDisposable(boat);

        // The boat leaves and the raft joins within one frame. The only slot must be freed before
        // it is needed, or the capacity would grow beyond 1.
        boat.SceneObject.SetActive(false);
        var raft = MakeEntity("raft", typeof(CompA));
        Frame();

        Assert.Same(collection, archetype.GetEntityDisposable(raft));
        Assert.Equal(1, archetype.CurrentCapacity);
    }

    [Fact]
    public void AWorldPlacedInAScene_SurvivesSceneLoads()
    {
        SceneManager.Register("Main", _ => new SceneObject("World").AddComponent<EcsWorld>());
        SceneManager.Register("Level", _ => { });
        Loop.Start("Main");
        // Taken before the load, so the last check can tell a surviving world from a newly created
        // one.
        var world = World;

        SceneManager.LoadAsync("Level");
        Frame(2);

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.False(world.IsDestroyed);
        Assert.Same(world, World);
    }

    [Fact]
    public void ANonPositiveCacheSize_IsReported_AndTheDefaultUsed()
    {
        SceneManager.Register("Main", _ => new SceneObject("World").AddComponent<EcsWorld>()
            .SetSerialized("RegisteredEntitiesCacheSize", 0));
        Loop.Start("Main");

        // A size of 0 is replaced by the default of 512, with an error in the log, and the world
        // still works.
        Assert.Equal(512, World.RegisteredEntitiesCacheSize);
        Assert.True(Logs.Contains("RegisteredEntitiesCacheSize must be at least 1, not 0; using 512.", LogLevel.Error));
    }

    [Fact]
    public void Quitting_DisposesArchetypes_WithoutRemovalEvents()
    {
        var archetype = Archetype(new[] { typeof(CompA) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        var subscription = new CountingDisposable();
        // Whatever is added to a member's collection is disposed along with it. Quitting must do
        // this once, and without raising either removal event counted below.
        archetype.GetEntityDisposable(boat).Add(subscription);
        var removals = 0;
        archetype.OnEntityRemoved.Subscribe(_ => removals++);
        archetype.OnEntityRemovedForced.Subscribe(_ => removals++);

        Engine.Application.Quit();
        Frame();

        Assert.Equal(1, subscription.Disposals);
        Assert.Equal(0, removals);
        Assert.Empty(archetype.SuitableEntities);
        // Uses Instance because the World helper calls GetOrCreate, which is not a plain lookup.
        Assert.Null(EcsWorld.Instance);
    }
}
