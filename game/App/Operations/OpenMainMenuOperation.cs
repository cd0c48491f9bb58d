using Engine.Entities;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.AppOperations;

/// <summary>Takes the game from a finished round back to an idle main menu.</summary>
public sealed class OpenMainMenuOperation : OperationBase
{
    public const float FadeDuration = 0.5f;

    public override async Task Run()
    {
        ClearSimulation();

        var pool = await Managers.ResolveAsync<MPool>();
        pool.MainPool.DespawnAll();

        var data = await Managers.ResolveAsync<MData>();
        data.ResetTalents();

        var world = await Managers.ResolveAsync<MWorld>();
        var screens = GameScreens.Current;
        if (!AppParameters.LoadLevelInMenu)
        {
            await world.UnloadLevel();
            await screens.ShowMainWindow(true);
            return;
        }
        if (world.LevelLoaded.Value)
        {
            await screens.ShowMainWindow(true);
            return;
        }
        await screens.Fade(FadeDuration);
        await world.LoadLevel();
        await Task.WhenAll(screens.ShowMainWindow(true), screens.FadeOut(FadeDuration));
    }

    // Whatever the finished round left in the simulation goes, the templates it converted too, or every
    // round would leave one more set of them; a failure here must not keep the menu away.
    private void ClearSimulation()
    {
        try
        {
            var world = World.DefaultWorld;
            if (world != null && !world.IsDisposed)
                world.DestroyEntities(world.UniversalQueryWithPrefabs);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Exception(e, SceneObject);
        }
    }
}
