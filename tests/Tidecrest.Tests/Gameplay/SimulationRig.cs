/*
 * Builds an entity world for gameplay tests and lets a test place entities, step time by hand and
 * read components back. The constructor adds the systems and binds them to a fake play area and
 * pointer, the spawn helpers create entities with the components those systems expect, and Frames
 * advances the world. The world's log and the check in Frames share the Errors list, so whatever
 * is logged during a batch fails the test at its end. The rig owns the world and is disposed with
 * it, while the engine loop stays.
 */
using System.Numerics;
using Engine.Entities;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Tests.Gameplay;

/// <summary>
/// A world with chosen gameplay systems, stepped by hand at a fixed 0.02 s, failing on anything the
/// world survives. The engine of the test (one of its own when there is none) holds the event hub
/// the systems report to.
/// </summary>
internal sealed class SimulationRig : IDisposable
{
    public const float Step = 0.02f;

    private double _elapsed;

    public SimulationRig(params Type[] systems)
    {
        // A loop that is already there is reused, so scene objects a test made before the rig
        // belong to the same engine.
        Loop = Engine.Hosting.EngineLoop.HasCurrent ? Engine.Hosting.EngineLoop.Current : Engine.Hosting.EngineLoop.Create();
        World = new World("Test World");
        // Hooked up before the systems are added, so anything logged while they are added is kept
        // and surfaces at the first Frames call.
        World.ErrorLog = Errors.Add;
        if (systems.Length == 0)
            GameplaySimulation.AddSystems(World);
        // With no types given this loop does nothing. Each type named needs a public parameterless
        // constructor for CreateInstance.
        foreach (var type in systems)
            World.AddSystem((EngineSystem)Activator.CreateInstance(type));
        // The pointer goes in as a lambda, so a later change of PointerX is seen the next time it
        // is called.
        GameplaySimulation.Bind(World, PlayArea, () => PointerX, null, null, null);
    }

    public Engine.Hosting.EngineLoop Loop { get; }

    public World World { get; }

    public List<string> Errors { get; } = new();

    public FakePlayArea PlayArea { get; } = new();

    public float PointerX { get; set; }

    public void Frames(int count = 1, float deltaTime = Step)
    {
        for (var i = 0; i < count; i++)
        {
            // Time runs on across calls and is advanced first: the first default update sees 0.02,
            // the second 0.04.
            _elapsed += deltaTime;
            World.Update(deltaTime, _elapsed);
        }
        // Checked once per batch, so an error in the first of ten frames is reported after all ten
        // have run.
        Assert.Empty(Errors);
    }

    public Entity Craft(float x, float z, float health = 3f)
    {
        var e = World.CreateEntity(World.GetArchetype(
            ComponentType.Of<PlayerTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>(), ComponentType.Of<PlayerInput>()));
        World.SetComponent(e, new Position(x, 0f, z));
        World.SetComponent(e, new Health { Value = health });
        return e;
    }

    public Entity Block(float x, float z, float health, float vx = 0f, float vz = 0f)
    {
        var e = World.CreateEntity(World.GetArchetype(
            ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(),
            ComponentType.Of<Health>(), ComponentType.Of<MaterialColor>()));
        Set(e, x, z, health, vx, vz);
        return e;
    }

    public Entity Bullet(float x, float z, float vx, float vz, float power = 1f, float health = 1f)
    {
        var e = World.CreateEntity(World.GetArchetype(
            ComponentType.Of<Bullet>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(), ComponentType.Of<Health>()));
        Set(e, x, z, health, vx, vz);
        World.SetComponent(e, new Bullet { Power = power });
        return e;
    }

    public Entity Human(float x, float z, float vx = 0f, float vz = 0f)
    {
        var e = World.CreateEntity(World.GetArchetype(
            ComponentType.Of<PickUpHumanTag>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(), ComponentType.Of<Health>()));
        Set(e, x, z, 1f, vx, vz);
        return e;
    }

    public float HealthOf(Entity e) => World.GetComponent<Health>(e).Value;

    public Vector3 PositionOf(Entity e) => World.GetComponent<Position>(e).Value;

    public Vector2 SpeedOf(Entity e) => World.GetComponent<MoveSpeed>(e).Value;

    public List<GameplayEvent> PendingEvents()
    {
        var list = new List<GameplayEvent>();
        foreach (var chunk in World.Query().With<GameplayEvent>().Build())
        {
            foreach (var e in chunk.GetReadOnlySpan<GameplayEvent>())
                list.Add(e);
        }

        return list;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Needs MoveSpeed in the archetype, which is why Craft sets its components itself. The speed
    /// along Z is stored in the vector's Y.
    /// </summary>
    private void Set(Entity e, float x, float z, float health, float vx, float vz)
    {
        World.SetComponent(e, new Position(x, 0f, z));
        World.SetComponent(e, new MoveSpeed { Value = new Vector2(vx, vz) });
        World.SetComponent(e, new Health { Value = health });
    }

    internal sealed class FakePlayArea : IPlayArea
    {
        public float OrthographicWidth { get; set; } = 2.8f;
        public float OrthographicSize { get; set; } = 10f;
        /// <summary>
        /// Units per pixel: by default 96 pixels make one unit.
        /// </summary>
        public float PixelsToUnitsCoef { get; set; } = 20f / 1920f;
    }
}
