using Engine.Entities;
using Engine.Pooling;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Gameplay;

/// <summary>The round's rules as engine systems of one world, and what they need from the game's managers.</summary>
public static class GameplaySimulation
{
    /// <summary>Adds every rule the world does not have yet; the world orders them by their run-after marks.</summary>
    public static void AddSystems(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Add<PlayerInputSystem>(world);
        Add<MoveSpeedSystem>(world);
        Add<PlayerMovementSystem>(world);
        Add<PlayerPickUpHumansCollisionSystem>(world);
        Add<HitFlashSystem>(world);
        Add<BulletsBlocksCollisionSystem>(world);
        Add<BulletsScreenCollisionSystem>(world);
        Add<OffscreenDestroySystem>(world);
        Add<DestroyDamagedEntitiesSystem>(world);
        Add<EventDispatchSystem>(world);
        Add<BlocksColorChangeSystem>(world);
        Add<UpdatePickUpHumansTransformsSystem>(world);
        Add<UpdateHealthCounterUISystem>(world);
        Add<UpdatePlayerTransformSystem>(world);
        Add<CraftDamageCountSystem>(world);
    }

    /// <summary>Hands the systems the managers' services; a null leaves the rules that need it idle.</summary>
    public static void Bind(World world, IPlayArea playArea, Func<float> pointerMovementX, GameplayData gameplay, CoreConfig core, ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PlayerInputSystem>() is { } input)
        {
            input.PlayArea = playArea;
            input.PointerMovementX = pointerMovementX;
        }
        if (world.GetSystem<PlayerMovementSystem>() is { } movement)
            movement.PlayArea = playArea;
        if (world.GetSystem<BulletsScreenCollisionSystem>() is { } screen)
            screen.PlayArea = playArea;
        if (world.GetSystem<BlocksColorChangeSystem>() is { } colors)
        {
            colors.Gameplay = gameplay;
            colors.Gradient = core?.BlockColorGradient;
        }
        if (world.GetSystem<CraftDamageCountSystem>() is { } damage)
            damage.Gameplay = gameplay;
        if (world.GetSystem<UpdatePickUpHumansTransformsSystem>() is { } humans)
            humans.Pool = pool;
    }

    private static void Add<T>(World world) where T : EngineSystem, new()
    {
        if (world.GetSystem<T>() == null)
            world.CreateSystem<T>();
    }
}
