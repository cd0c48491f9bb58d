/*
 * Checks how a system's life cycle and its entity membership interact, by running frames and
 * comparing the journal that the test systems write. In that journal "ASystem+boat" is an arrival,
 * "ASystem-boat" a departure, and other lines name the hook that ran. Arrivals and component
 * losses wait for the late phase of a frame, after the PostLateUpdate hooks, while deactivating an
 * entity's scene object reports the departure at once. Most tests therefore run a frame to settle
 * the setup, clear the journal, act, and then compare exact sequences.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Kestrix.Tests.ECS;

public class SystemTests : EcsTest
{
    /// <summary>
    /// The gate holds initialisation open. The three frames before it is released must leave the
    /// journal empty even though matching entities already exist, and the backlog then arrives in
    /// creation order.
    /// </summary>
    [Fact]
    public void ASystemEnabledLate_GetsTheExistingEntities_InArchetypeOrder_OnceItHasInitialised()
    {
        foreach (var name in new[] { "one", "two", "three" }) MakeEntity(name, typeof(CompA));
        Frame();
        var gated = MakeSystem<GatedEntitySystem>();
        Frame(3);
        Assert.Empty(Journal.Lines);

        gated.Gate.SetResult();
        Frame(2);

        Assert.Equal(new[] { "Gated+one", "Gated+two", "Gated+three" }, Journal.Lines);
        Assert.Equal(new[] { "one", "two", "three" }, Names(gated.AffectedEntities));
        // The system exposes the archetype's own list rather than a copy, so a change to the
        // archetype's membership shows in AffectedEntities without further work.
        Assert.Same(gated.Archetype.SuitableEntities, gated.AffectedEntities);
    }

    [Fact]
    public void LosingARequiredComponent_IsDeliveredInTheLatePhase_ButDisablingTheEntityAtOnce()
    {
        MakeSystem<ASystem>();
        var boat = MakeEntity("boat", typeof(CompA));
        var raft = MakeEntity("raft", typeof(CompA));
        Frame();
        Journal.Lines.Clear();

        // Only queued: the journal stays empty until the next late phase, so boat leaves after
        // raft although its change came first.
        boat.DisableComponent<CompA>();
        Assert.Empty(Journal.Lines);
        raft.SceneObject.SetActive(false);
        Assert.Equal(new[] { "ASystem-raft" }, Journal.Lines);

        Frame();
        Assert.Equal(new[] { "ASystem-raft", "ASystem.PostLateUpdate", "ASystem-boat" }, Journal.Lines);
    }

    [Fact]
    public void DeparturesAreDeliveredBeforeArrivals()
    {
        MakeSystem<ASystem>();
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        Journal.Lines.Clear();

        MakeEntity("raft", typeof(CompA));
        // Gaining CompC takes boat out of ASystem's query. This happens after raft was created,
        // yet boat's departure must come first, so the order follows the kind of change and not
        // the time it was made.
        boat.EnableComponent<CompC>();
        Frame();

        Assert.Equal(new[] { "ASystem.PostLateUpdate", "ASystem-boat", "ASystem+raft" }, Journal.Lines);
    }

    /// <summary>
    /// Boat is already a member when the system is enabled, but its arrival is still pending when
    /// it is deactivated. The departure is reported without a matching arrival, so code that
    /// handles departures can't rely on having seen the entity arrive.
    /// </summary>
    [Fact]
    public void AnEntityThatArrivesAndIsDisabledBeforeDelivery_GetsOnlyUnregistered()
    {
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        MakeSystem<ASystem>();

        boat.SceneObject.SetActive(false);
        Frame();

        Assert.Equal(new[] { "ASystem.OnSystemEnable", "ASystem-boat", "ASystem.PostLateUpdate" }, Journal.Lines);
    }

    // A handler of one arrival disables an entity of the same batch: each arrival that is still enabled
    // when its turn comes is delivered once, and one disabled before its turn only leaves.
    [Theory]
    [InlineData("two", "one", new[] { "ASystem+one", "ASystem+two", "ASystem-one", "ASystem+three" })]
    [InlineData("two", "two", new[] { "ASystem+one", "ASystem+two", "ASystem-two", "ASystem+three" })]
    [InlineData("one", "two", new[] { "ASystem+one", "ASystem-two", "ASystem+three" })]
    public void AHandlerDisablingAnEntityOfTheBatch_LeavesNoArrivalUndelivered(string handler, string disabled, string[] expected)
    {
        // The rows cover an earlier entity, the handler's own entity and a later one. In the third
        // row "one" disables "two" before its turn, so "two" gets a departure and no arrival, and
        // "three" must still be delivered.
        var system = MakeSystem<ASystem>();
        Frame();
        var entities = new[] { "one", "two", "three" }.ToDictionary(n => n, n => MakeEntity(n, typeof(CompA)));
        system.Registered = entity =>
        {
            if (entity.Name == handler) entities[disabled].SceneObject.SetActive(false);
        };
        Journal.Lines.Clear();

        Frame(2);

        Assert.Equal(expected, Journal.Lines.Where(l => !l.EndsWith(".PostLateUpdate")));
        // Both sides are in alphabetical order, so the check covers who remains and not the
        // position each member has in the list after a removal.
        Assert.Equal(new[] { "one", "three", "two" }.Where(n => n != disabled), Names(system.AffectedEntities).Order());
    }

    [Fact]
    public void AHandlerDisablingItsSystem_EndsTheBatch_AndTheNextEnableDeliversEveryMember()
    {
        var system = MakeSystem<ASystem>();
        Frame();
        foreach (var name in new[] { "one", "two", "three" }) MakeEntity(name, typeof(CompA));
        // The handler clears itself as well as disabling the system; otherwise the second enable
        // would again stop after "one" and the full redelivery could not be seen.
        system.Registered = _ =>
        {
            system.Enabled = false;
            system.Registered = null;
        };
        Journal.Lines.Clear();

        Frame();
        Assert.Equal(new[] { "ASystem.PostLateUpdate", "ASystem+one", "ASystem.OnSystemDisable" }, Journal.Lines);

        Journal.Lines.Clear();
        system.Enabled = true;
        Frame();
        Assert.Equal(new[] { "ASystem.OnSystemEnable", "ASystem.PostLateUpdate", "ASystem+one", "ASystem+two", "ASystem+three" }, Journal.Lines);
    }

    /// <summary>
    /// Each arrival ties a new disposable to the membership. One initial arrival plus 500 returns
    /// makes 501, of which 500 must have been disposed exactly once and the last, whose entity is
    /// still a member, not at all.
    /// </summary>
    [Fact]
    public void AnEntityThatComesAndGoes_LeavesNoSubscriptionHeldByTheSystem()
    {
        var system = MakeSystem<ASystem>();
        var made = new List<CountingDisposable>();
        system.Registered = entity =>
        {
            made.Add(new CountingDisposable());
            made[^1].AddToEntityDisposable(system, entity);
        };
        var boat = MakeEntity("boat", typeof(CompA));
        Frame();
        // The baseline is taken with one member present, because the loop also ends with boat as a
        // member. An equal count afterwards means that the 500 cycles left nothing behind.
        var heldWithOneMember = system.HeldSubscriptions;

        for (var i = 0; i < 500; i++)
        {
            boat.DisableComponent<CompA>();
            Frame();
            boat.EnableComponent<CompA>();
            Frame();
        }

        Assert.Equal(heldWithOneMember, system.HeldSubscriptions);
        Assert.Equal(501, made.Count);
        Assert.Equal(new[] { 0 }, made.Where(d => d.Disposals != 1).Select(d => d.Disposals));
    }

    /// <summary>
    /// Pulse 2 still reaches boat, because losing CompA takes effect only in the next late phase.
    /// Pulse 3 reaches raft alone, and pulse 4 nobody, because disabling the system ends the
    /// remaining subscriptions at once.
    /// </summary>
    [Fact]
    public void EntitySubscriptions_EndWhenTheEntityStopsMatching()
    {
        var system = MakeSystem<ASystem>();
        var pulse = new Subject<int>();
        var heard = new List<string>();
        system.Registered = entity =>
            pulse.Subscribe(_ => heard.Add(entity.Name)).AddToEntityDisposable(system, entity);
        var boat = MakeEntity("boat", typeof(CompA));
        var raft = MakeEntity("raft", typeof(CompA));
        Frame();

        pulse.OnNext(1);
        boat.DisableComponent<CompA>();
        pulse.OnNext(2);
        Frame();
        pulse.OnNext(3);
        system.Enabled = false;
        pulse.OnNext(4);

        Assert.Equal(new[] { "boat", "raft", "boat", "raft", "raft" }, heard);
    }

    /// <summary>
    /// Both switches happen between two frames, so membership never changes, yet both entities
    /// arrive again. Disabling the system writes no departure lines for them, only OnSystemDisable.
    /// </summary>
    [Fact]
    public void DisablingAndEnablingASystem_RedeliversEveryMatchingEntity()
    {
        var system = MakeSystem<ASystem>();
        MakeEntity("boat", typeof(CompA));
        MakeEntity("raft", typeof(CompA));
        Frame();
        Journal.Lines.Clear();

        system.Enabled = false;
        system.Enabled = true;
        Frame();

        Assert.Equal(new[]
        {
            "ASystem.OnSystemDisable", "ASystem.OnSystemEnable", "ASystem.PostLateUpdate", "ASystem+boat", "ASystem+raft",
        }, Journal.Lines);
        Assert.True(system.Initialized.CurrentValue);
    }

    /// <summary>
    /// Disabling does not have to interrupt the pending initialisation, but its later completion
    /// must neither set Initialized nor put the system in the active list.
    /// </summary>
    [Fact]
    public void DisabledDuringItsInitialisation_TheSystemIsNotActivatedWhenItFinishes()
    {
        var gated = MakeSystem<GatedOne>();
        gated.Enabled = false;

        gated.Gate.SetResult();
        Frame(3);

        Assert.False(gated.Initialized.CurrentValue);
        Assert.DoesNotContain(gated, World.ActiveSystems);
    }

    [Fact]
    public void AnErrorInOnSystemEnable_IsLogged_AndTheSystemStaysInactive()
    {
        var failing = MakeSystem<FailingSystem>();
        Frame();

        Assert.True(Logs.Contains("no config", LogLevel.Error));
        Assert.False(failing.Initialized.CurrentValue);
        Assert.DoesNotContain(failing, World.ActiveSystems);
    }

    [Fact]
    public void RequiredComponents_FromAttributesAndTheOverride_AreKeptOnce()
    {
        var system = MakeSystem<RepeatedRequirementSystem>();

        // Sorting by name keeps the order in which requirements are collected out of the test;
        // only the absence of repeats matters.
        Assert.Equal(new[] { typeof(CompA), typeof(CompB), typeof(CompC) }, system.RequiredComponents.OrderBy(t => t.Name));
    }

    [Fact]
    public void ATypeThatIsNoEntityComponent_IsReportedAndLeftOutOfTheQuery()
    {
        var system = MakeSystem<BadQuerySystem>();

        Assert.Equal(new[] { typeof(CompA) }, system.RequiredComponents);
        Assert.True(Logs.Contains("System.String is not an entity component type; BadQuerySystem ignores it.", LogLevel.Error));
    }

    [Fact]
    public void AMissingRequiredSystem_IsLoggedOnTheFirstFrame()
    {
        // LateSystem is present, so the exact one-element error list also shows that a system
        // which exists is not reported.
        MakeSystem<LateSystem>();
        MakeSystem<DependentSystem>();

        Frame();

        var errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "<b>[DependentSystem]:</b> Missing required system: <b>PlainSystem</b>" }, errors);
    }

    /// <summary>
    /// The last row passes three nulls and expects "disposable", so that argument has to be checked
    /// before the other two.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "disposable")]
    [InlineData(false, true, false, "system")]
    [InlineData(false, false, true, "entity")]
    [InlineData(true, true, true, "disposable")]
    public void AddToEntityDisposable_NamesTheFirstNullArgument(bool nullDisposable, bool nullSystem, bool nullEntity, string expected)
    {
        var system = nullSystem ? null : MakeSystem<ASystem>();
        var entity = nullEntity ? null : MakeEntity("boat", typeof(CompA));
        var disposable = nullDisposable ? null : new CountingDisposable();

        // Calling an extension method on a null receiver is legal, which is how a null disposable
        // reaches the argument check instead of raising a NullReferenceException here.
        var error = Assert.Throws<ArgumentNullException>(() => disposable.AddToEntityDisposable(system, entity));

        Assert.Equal(expected, error.ParamName);
    }

    [Fact]
    public void SystemHooksThatThrow_AreLogged_AndTheRestOfThePassRuns()
    {
        var system = MakeSystem<ASystem>();
        system.Registered = entity =>
        {
            if (entity.Name == "bad") throw new InvalidOperationException("bad entity");
        };
        // The failing entity is created before the good one, so that the exception comes up while
        // another arrival is still waiting.
        MakeEntity("bad", typeof(CompA));
        MakeEntity("good", typeof(CompA));
        MakeSystem<LateSystem>();

        Frame();

        Assert.True(Logs.Contains("bad entity", LogLevel.Error));
        Assert.Contains("ASystem+good", Journal.Lines);
        Assert.Contains("3.PostLateUpdate", Journal.Lines);
    }
}
