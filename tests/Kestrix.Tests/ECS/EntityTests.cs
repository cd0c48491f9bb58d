/*
 * Tests entities, their components and the archetypes that collect them. Component changes alter
 * an entity's mask and are applied to archetype membership at the end of the frame, whereas
 * disabling the entity takes it out immediately. Watched records the archetype's events in
 * _events, so tests can tell an ordinary removal from a forced one. Further tests cover component
 * IDs, lookup on disabled or inactive objects, removal of extra components, and how long
 * subscriptions live.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Kestrix.Tests.ECS;

public class EntityTests : EcsTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Call this before making entities, so that the record starts with their arrival.
    /// </summary>
    private EntitiesArchetype Watched(Type[] required, Type[] excluded = null)
    {
        var archetype = Archetype(required, excluded);
        archetype.OnEntityAdded.Subscribe(e => _events.Add("added " + e.Name));
        archetype.OnEntityRemoved.Subscribe(e => _events.Add("removed " + e.Name));
        archetype.OnEntityRemovedForced.Subscribe(e => _events.Add("forced " + e.Name));
        return archetype;
    }

    [Fact]
    public void ComponentChanges_MoveMembership_AtTheEndOfTheFrame()
    {
        var archetype = Watched(new[] { typeof(CompA) }, new[] { typeof(CompC) });
        var boat = MakeEntity("boat", typeof(CompA), typeof(CompB));
        // The entity has CompA already, but it joins only when the frame ends.
        Assert.Empty(archetype.SuitableEntities);

        Frame();
        Assert.Equal(new[] { "boat" }, Names(archetype.SuitableEntities));

        boat.EnableComponent<CompC>();
        // CompC is excluded, yet the entity remains a member until the pending change is handled.
        Assert.Equal(new[] { "boat" }, Names(archetype.SuitableEntities));
        Frame();

        Assert.Empty(archetype.SuitableEntities);
        Assert.Equal(new[] { "added boat", "removed boat" }, _events);
    }

    [Fact]
    public void EnablingAndDisablingWithinOneFrame_LeavesMembershipAlone()
    {
        var archetype = Watched(new[] { typeof(CompA) }, new[] { typeof(CompC) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        // Drops the arrival of the first frame, so that only later events count.
        _events.Clear();

        boat.EnableComponent<CompC>();
        boat.DisableComponent<CompC>();
        boat.DisableComponent<CompA>();
        // The four calls end with CompA on and CompC off, the same mask as before, so there is
        // nothing to report.
        boat.EnableComponent<CompA>();
        Frame();

        Assert.Equal(new[] { "boat" }, Names(archetype.SuitableEntities));
        Assert.Empty(_events);
    }

    [Fact]
    public void DisablingTheSceneObject_LeavesEveryArchetypeAtOnce()
    {
        var withA = Watched(new[] { typeof(CompA) });
        var withB = Archetype(new[] { typeof(CompB) });
        var boat = MakeEntity("boat", typeof(CompA), typeof(CompB));
        Frame();

        // No frame follows: the removal happens inside this call and is reported as forced, not as
        // removed. Only the archetype for CompA is watched, which is why a single forced event is
        // expected.
        boat.SceneObject.SetActive(false);

        Assert.Empty(withA.SuitableEntities);
        Assert.Empty(withB.SuitableEntities);
        Assert.Equal(new[] { "added boat", "forced boat" }, _events);
        Assert.DoesNotContain(boat, World.RegisteredEntities);
    }

    [Fact]
    public void AnArchetypeThatRequiresNothing_StillLosesADisabledEntity()
    {
        // With nothing required, even an empty mask matches, so comparing masks would keep a
        // disabled entity in. Removal has to go by the entity's own state.
        var everything = Archetype(Array.Empty<Type>(), new[] { typeof(CompC) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        Assert.Single(everything.SuitableEntities);

        boat.SceneObject.SetActive(false);

        Assert.Empty(everything.SuitableEntities);
    }

    [Fact]
    public void ReEnablingOnlyTheEntity_BringsBackTheMaskOfItsEnabledComponents()
    {
        var archetype = Archetype(new[] { typeof(CompA) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();

        // CompA stays enabled all along and does not announce itself again, so the entity must
        // rebuild its mask from the components it holds.
        boat.Enabled = false;
        Assert.Empty(archetype.SuitableEntities);
        boat.Enabled = true;
        Frame();

        Assert.Equal(new[] { "boat" }, Names(archetype.SuitableEntities));
    }

    [Fact]
    public void ATypeFirstUsedAfter32Others_GetsID32_InWordOneOfTheMask()
    {
        // Takes ID 0 for CompA. The 31 fillers below then use 1 to 31, which fills the first word
        // of 32 bits.
        var plain = MakeEntity("plain", typeof(CompA));
        foreach (var filler in typeof(object).Assembly.GetExportedTypes().Take(31))
            EcsWorld.GetEntityComponentID(filler);
        // Naming CompLate in the query is its first use, which gives it ID 32, the lowest bit of
        // the second word.
        var needsLate = Archetype(new[] { typeof(CompLate) });
        var late = MakeEntity("late", typeof(CompLate));
        Frame();

        Assert.Equal(32, CompLate.ID);
        // The plain mask stays one word long, so matching it against the two-word requirement must
        // treat the absent word as zero.
        Assert.Equal(1, plain.ComponentsBitSet.WordCount);
        Assert.Equal(2, late.ComponentsBitSet.WordCount);
        Assert.Equal(new[] { "late" }, Names(needsLate.SuitableEntities));
    }

    [Fact]
    public void ComponentIDs_FollowTheOrderOfFirstUse_AndStayFixed()
    {
        var boat = MakeEntity("boat", typeof(CompB));
        boat.EnableComponent<CompA>();
        boat.DisableComponent<CompB>();
        // Switching CompB off and on again must not give it a new number: the first uses run
        // CompB, CompA, CompC, hence 0, 1, 2.
        boat.EnableComponent<CompB>();
        MakeEntity("raft", typeof(CompC));

        Assert.Equal(0, CompB.ID);
        Assert.Equal(1, CompA.ID);
        Assert.Equal(2, CompC.ID);
        Assert.Equal(2, EcsWorld.GetEntityComponentID<CompC>());
    }

    [Fact]
    public void EComponent_FindsDisabledComponents_AndNullForMissingTypes()
    {
        var boat = MakeEntity("boat", typeof(CompA));
        var a = boat.EComponent<CompA>();
        a.Disable();

        Assert.Same(a, boat.EComponent<CompA>());
        Assert.Same(boat, a.Entity);
        Assert.Null(boat.EComponent<CompB>());
        // Adding a type the entity already has returns the existing component, even though it is
        // disabled here.
        Assert.Same(a, boat.AddEComponent<CompA>());
    }

    [Fact]
    public void AddEComponent_OnAnInactiveObject_ListsTheNewComponentOnce()
    {
        var boat = MakeEntity("boat", typeof(CompB));
        // Enable hooks do not run on an inactive object, so the lookup below must work without
        // them, and the later activation must not list the component twice.
        boat.SceneObject.SetActive(false);

        var a = boat.AddEComponent<CompA>();
        Assert.Same(a, boat.EComponent<CompA>());
        boat.SceneObject.SetActive(true);

        Assert.Same(a, boat.EComponent<CompA>());
        Assert.Single(boat.SceneObject.GetComponents<CompA>());
        Assert.Contains(a, CompA.GetAllComponents());
    }

    [Fact]
    public void AllActiveComponents_HoldsExactlyTheEnabledOnes()
    {
        var one = MakeEntity("one", typeof(CompA)).EComponent<CompA>();
        var two = MakeEntity("two", typeof(CompA)).EComponent<CompA>();
        var three = MakeEntity("three", typeof(CompA)).EComponent<CompA>();

        // One leaves by being disabled and two by being destroyed, which covers both ways out of
        // the shared list.
        one.Disable();
        EngineObject.DestroyImmediate(two.SceneObject);

        Assert.Equal(new[] { three }, CompA.GetAllComponents().ToArray());
    }

    [Fact]
    public void ASecondComponentOfOneType_IsLoggedAndRemoved()
    {
        var boat = MakeEntity("boat", typeof(CompA));
        var first = boat.EComponent<CompA>();

        boat.SceneObject.AddComponent<CompA>();
        // The extra component is gone once the frame has ended, so the counts are taken after it.
        Frame();

        Assert.True(Logs.Contains("A scene object carries one CompA; the extra one on boat is removed.", LogLevel.Error));
        Assert.Same(first, boat.EComponent<CompA>());
        Assert.Single(boat.SceneObject.GetComponents<CompA>());
        // The extra one must also be missing from the list shared by the type, not just from the
        // object.
        Assert.Equal(new[] { first }, CompA.GetAllComponents().ToArray());
    }

    [Fact]
    public void ASecondEntity_IsLoggedAndRemoved_AndTheFirstStaysRegisteredOnce()
    {
        var boat = MakeEntity("boat", typeof(CompA));
        boat.SceneObject.AddComponent<Entity>();
        Frame();

        Assert.True(Logs.Contains("A scene object carries one Entity; the extra one on boat is removed.", LogLevel.Error));
        Assert.Single(boat.SceneObject.GetComponents<Entity>());
        // Removing the extra entity must neither unregister the first nor leave it registered
        // twice.
        Assert.Equal(new[] { boat }, World.RegisteredEntities.ToArray());
    }

    [Fact]
    public void ComponentHooks_RunInOrder_AndSubscriptionsEndBeforeTheDisableHook()
    {
        // Made without components, so that the hooked one arrives through AddEComponent with the
        // entity already in place.
        var boat = MakeEntity("boat");
        var hooked = boat.AddEComponent<HookedComp>();
        hooked.Subscription = new CountingDisposable();
        hooked.LifetimeDisposables.Add(hooked.Subscription);

        hooked.Disable();

        // The creation hook runs before the entity lists the component, so its own lookup finds
        // null and the line says False.
        Assert.Equal(new[] { "HookedComp.Creation listed=False", "HookedComp.Enable", "HookedComp.Disable" }, Journal.Lines);
        // The subscriptions were disposed before the hook ran, so the hook cannot count on them
        // still delivering.
        Assert.False(hooked.SubscriptionAliveOnDisable);
        Assert.Equal(1, hooked.Subscription.Disposals);
    }

    [Fact]
    public void MemberSubscriptions_EndWhenTheMemberLeaves()
    {
        var archetype = Archetype(new[] { typeof(CompA) });
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        var subscription = new CountingDisposable();
        // Ties the subscription to the boat's membership in this archetype, not to the boat
        // itself.
        archetype.GetEntityDisposable(boat).Add(subscription);

        boat.DisableComponent<CompA>();
        // The boat is still a member until the frame ends, so its subscription is still alive.
        Assert.Equal(0, subscription.Disposals);
        Frame();

        Assert.Equal(1, subscription.Disposals);
        // An entity that is no longer a member has no collection here, so callers get null.
        Assert.Null(archetype.GetEntityDisposable(boat));
    }
}
