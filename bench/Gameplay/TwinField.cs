using System.Numerics;
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Bench.Gameplay;

/// <summary>Puts each block and bullet both into the entity world and into the plain arrays, so the two sides run the same layout.</summary>
internal static class TwinField
{
    public static EntityArchetype Blocks(World world) => world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(),
        ComponentType.Of<MoveSpeed>(), ComponentType.Of<Health>(), ComponentType.Of<MaterialColor>());

    public static EntityArchetype Bullets(World world) =>
        world.GetArchetype(ComponentType.Of<Bullet>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(), ComponentType.Of<Health>());

    /// <summary>A block that never breaks.</summary>
    public static void AddBlock(World world, EntityArchetype blocks, PlainBulletField plain, int index, float x, float z)
    {
        var e = world.CreateEntity(blocks);
        world.SetComponent(e, new Position(x, 0f, z));
        world.SetComponent(e, new Health { Value = float.MaxValue });
        plain.SetBlock(index, x, z, float.MaxValue);
    }

    /// <summary>A bullet that is never used up.</summary>
    public static void AddBullet(World world, EntityArchetype bullets, PlainBulletField plain, int index, float x, float z, Vector2 speed, float power)
    {
        var e = world.CreateEntity(bullets);
        world.SetComponent(e, new Position(x, 0f, z));
        world.SetComponent(e, new MoveSpeed { Value = speed });
        world.SetComponent(e, new Health { Value = float.MaxValue });
        world.SetComponent(e, new Bullet { Power = power });
        plain.SetBullet(index, x, z, speed.X, speed.Y, float.MaxValue, power);
    }
}
