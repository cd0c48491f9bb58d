/*
 * Supplies the components, systems and probes that the entity tests attach to scene objects. Most
 * of them report through Journal, whose single ordered list lets a test compare the sequence of
 * hooks across several objects. Others hold back or break their initialisation: gated systems wait
 * for a task that the test completes, and FailingSystem throws. Callbacks such as OnUpdate and
 * Registered let a test act in the middle of a frame. The remaining systems carry attributes for
 * queries, order, tags and dependencies.
 */
using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Kestrix.Tests.ECS;

/// <summary>What the fixtures below did in the running engine, in order, as "who.what" lines.</summary>
public static class Journal
{
    /// <summary>
    /// The list is made on first use and belongs to the current engine, so a line noted after a new
    /// engine starts goes into a new list.
    /// </summary>
    public static List<string> Lines => EngineLoop.Current.Services.GetOrAdd<Book>().Lines;

    public static void Note(string line) => Lines.Add(line);

    private sealed class Book
    {
        public readonly List<string> Lines = new();
    }
}

public sealed class CountingDisposable : IDisposable
{
    /// <summary>
    /// A count, not a flag, so that a second disposal would show.
    /// </summary>
    public int Disposals;

    public void Dispose() => Disposals++;
}

public sealed class CompA : EntityComponent<CompA>
{
}

public sealed class CompB : EntityComponent<CompB>
{
}

public sealed class CompC : EntityComponent<CompC>
{
}

/// <summary>
/// Kept apart from the other components for the mask growth test, which must control when this type
/// is first used.
/// </summary>
public sealed class CompLate : EntityComponent<CompLate>
{
}

/// <summary>Notes its three hooks and whether its subscriptions were still alive in the disable hook.</summary>
public sealed class HookedComp : EntityComponent<HookedComp>
{
    public bool SubscriptionAliveOnDisable;
    public CountingDisposable Subscription;

    /// <summary>
    /// Looks itself up through the entity, to record whether the entity already lists it at this
    /// point. An Entity must be on the object beforehand, or the lookup fails on null.
    /// </summary>
    protected override void OnComponentCreation() =>
        Journal.Note("HookedComp.Creation listed=" + (SceneObject.GetComponent<Entity>().EComponent<HookedComp>() != null));

    protected override void OnComponentEnable() => Journal.Note("HookedComp.Enable");

    /// <summary>
    /// The flag is false both after disposal and when no subscription was set, so a test must
    /// assign one for the result to mean anything.
    /// </summary>
    protected override void OnComponentDisable()
    {
        SubscriptionAliveOnDisable = Subscription is { Disposals: 0 };
        Journal.Note("HookedComp.Disable");
    }
}

/// <summary>Runs a callback from its Update or LateUpdate, and notes its LateUpdate.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action OnUpdate;
    public Action OnLateUpdate;
    /// <summary>
    /// Lets a test keep the callback without adding a journal line in each frame.
    /// </summary>
    public bool NoteLateUpdate = true;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void LateUpdate()
    {
        if (NoteLateUpdate) Journal.Note(Name + ".LateUpdate");
        OnLateUpdate?.Invoke();
    }
}

/// <summary>Entity system over {CompA} without CompC that notes what it is told.</summary>
[OnEntitiesWithComponents(typeof(CompA))]
[OnEntitiesWithoutComponents(typeof(CompC))]
public class ASystem : OnEntitySystem
{
    /// <summary>
    /// Called after the journal line for the entity, so whatever the callback notes comes later in
    /// the list.
    /// </summary>
    public Action<Entity> Registered;
    public int Enables;
    public int Disables;

    protected override Task OnSystemEnable()
    {
        Enables++;
        // The runtime type name is used so that a derived system is journalled under its own name.
        Journal.Note(GetType().Name + ".OnSystemEnable");
        return Task.CompletedTask;
    }

    protected override void OnSystemDisable()
    {
        Disables++;
        Journal.Note(GetType().Name + ".OnSystemDisable");
    }

    protected override void OnSystemPostLateUpdate() => Journal.Note(GetType().Name + ".PostLateUpdate");

    protected override void OnEntityRegistered(Entity entity)
    {
        Journal.Note(GetType().Name + "+" + entity.Name);
        Registered?.Invoke(entity);
    }

    protected override void OnEntityUnregistered(Entity entity) => Journal.Note(GetType().Name + "-" + entity.Name);

    /// <summary>How many subscriptions the system itself holds for its enabled life.</summary>
    public int HeldSubscriptions => LifetimeDisposables.Count;
}

/// <summary>Same query as ASystem, but its initialisation waits until the test opens the gate.</summary>
[OnEntitiesWithComponents(typeof(CompA))]
public sealed class GatedEntitySystem : OnEntitySystem
{
    /// <summary>
    /// The task completes once and stays completed, so enabling the system again after the gate has
    /// opened does not wait.
    /// </summary>
    public readonly TaskCompletionSource Gate = new();

    protected override Task OnSystemEnable() => Gate.Task;

    protected override void OnEntityRegistered(Entity entity) => Journal.Note("Gated+" + entity.Name);

    protected override void OnEntityUnregistered(Entity entity) => Journal.Note("Gated-" + entity.Name);
}

[OnEntitiesWithComponents(typeof(CompA), typeof(CompB))]
public sealed class RepeatedRequirementSystem : OnEntitySystem
{
    /// <summary>
    /// CompA is named here and in the attribute, so joining the two lists meets a repeat; the
    /// distinct types are CompA, CompB and CompC.
    /// </summary>
    protected override List<Type> AdditionalRequiredComponents() => new() { typeof(CompA), typeof(CompC) };
}

/// <summary>
/// The string type is not an entity component, which makes this query invalid.
/// </summary>
[OnEntitiesWithComponents(typeof(CompA), typeof(string))]
public sealed class BadQuerySystem : OnEntitySystem
{
}

/// <summary>Notes every frame hook, tagged with its execution order.</summary>
public abstract class OrderedSystem : BaseSystem
{
    /// <summary>
    /// Puts the order in front of the hook, so EarlySystem writes lines such as "-5.Update" and the
    /// sequence shows which system ran.
    /// </summary>
    private void Note(string hook) => Journal.Note(ExecutionOrder + "." + hook);

    protected override void OnSystemPreUpdate() => Note("PreUpdate");
    protected override void OnSystemUpdate() => Note("Update");
    protected override void OnSystemPostUpdate() => Note("PostUpdate");
    protected override void OnSystemPreFixedUpdate() => Note("PreFixedUpdate");
    protected override void OnSystemFixedUpdate() => Note("FixedUpdate");
    protected override void OnSystemPostFixedUpdate() => Note("PostFixedUpdate");
    protected override void OnSystemPreLateUpdate() => Note("PreLateUpdate");
    protected override void OnSystemLateUpdate() => Note("LateUpdate");
    protected override void OnSystemPostLateUpdate() => Note("PostLateUpdate");
}

/// <summary>
/// A negative order puts this ahead of systems without the attribute, such as SwitchingSystem.
/// </summary>
[SystemExecutionOrder(-5)]
public sealed class EarlySystem : OrderedSystem
{
}

[SystemExecutionOrder(3)]
public sealed class LateSystem : OrderedSystem
{
}

/// <summary>Initialisation waits until the test opens the gate.</summary>
public abstract class GatedSystem : BaseSystem
{
    /// <summary>
    /// One gate per instance, so a test can open several systems in whatever order it likes.
    /// </summary>
    public readonly TaskCompletionSource Gate = new();

    protected override Task OnSystemEnable() => Gate.Task;
}

public sealed class GatedOne : GatedSystem
{
}

public sealed class GatedTwo : GatedSystem
{
}

public sealed class GatedThree : GatedSystem
{
}

public sealed class PlainSystem : BaseSystem
{
}

/// <summary>Runs a callback from its Update, between EarlySystem and LateSystem.</summary>
public sealed class SwitchingSystem : OrderedSystem
{
    public Action OnUpdate;

    protected override void OnSystemUpdate()
    {
        // The base call notes this system's own Update first, so the effects of the callback
        // follow it in the journal.
        base.OnSystemUpdate();
        OnUpdate?.Invoke();
    }
}

/// <summary>
/// Repeats a tag inside one attribute and adds a second attribute, so reading the tags has to cope
/// with both. The hud tag is shared with HudSystem, which gives it two holders.
/// </summary>
[SystemTags("combat", "combat")]
[SystemTags("hud")]
public sealed class TaggedSystem : BaseSystem
{
}

[SystemTags("hud")]
public sealed class HudSystem : BaseSystem
{
}

public sealed class FailingSystem : BaseSystem
{
    /// <summary>
    /// Throws before a task exists, so the caller meets the exception in the call itself and not in
    /// a failed task.
    /// </summary>
    protected override Task OnSystemEnable() => throw new InvalidOperationException("no config");
}

[RequireAnotherSystems(typeof(LateSystem), typeof(PlainSystem))]
public sealed class DependentSystem : BaseSystem
{
}

[RegisterAutomatically]
public sealed class AutoSystem : BaseSystem
{
}

/// <summary>Counts per-frame work so the allocation test has systems that really run.</summary>
[OnEntitiesWithComponents(typeof(CompA))]
public sealed class BusyEntitySystem : OnEntitySystem
{
    /// <summary>
    /// Grows by the entity count in Update and LateUpdate and by one per fixed step: three entities
    /// and one fixed step give 3 + 1 + 3 = 7.
    /// </summary>
    public int Ticks;
    public int Arrivals;
    public int Departures;
    public readonly Subject<Unit> Pulse = new();

    protected override void OnSystemUpdate()
    {
        // Walks the list by index, while LateUpdate uses the enumerator, so both ways of reading
        // it are exercised.
        for (var i = 0; i < AffectedEntities.Count; i++) Ticks++;
        Pulse.OnNext(Unit.Default);
    }

    protected override void OnSystemFixedUpdate() => Ticks++;

    protected override void OnSystemLateUpdate()
    {
        foreach (var entity in AffectedEntities) Ticks += entity.EComponent<CompA>() != null ? 1 : 0;
    }

    protected override void OnEntityRegistered(Entity entity) => Arrivals++;

    protected override void OnEntityUnregistered(Entity entity) => Departures++;
}

[Obsolete("Covers the obsolete component system.")]
public sealed class ACompSystem : OnComponentSystem<CompA>
{
    /// <summary>
    /// The component's name is that of its scene object, so the line for boat reads "Comp+boat".
    /// </summary>
    protected override void OnComponentRegistered(CompA component) => Journal.Note("Comp+" + component.Name);

    protected override void OnComponentUnregistered(CompA component) => Journal.Note("Comp-" + component.Name);
}
