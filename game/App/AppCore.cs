using Engine.Async;
using Engine.Hosting;
using Engine.Timing;
using Kestrix.Core;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Utilities;

namespace Tidecrest.AppCore;

/// <summary>The entry behaviour of the main scene: runs the start sequence on its first frame.</summary>
public sealed class AppCore : MBWithLog
{
    private static readonly Engine.Color OpaqueBlack = new(0f, 0f, 0f, 1f);

    /// <summary>Set once the managers and systems are ready; the loading screen fades away on it.</summary>
    public static ReactiveProperty<bool> AppInitialized => EngineLoop.Current.Services.GetOrAdd<StartState>().Initialized;

    protected override void Start() => StartSequence().RunParallel(this);

    // Each step is awaited before the next; a failing step leaves the rest undone and the error in the log.
    private async Task StartSequence()
    {
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1;
        await Operations.Run<PreloadOperation>();
        await Managers.AllManagersRegistration();
        await Kestrix.Core.ECS.Systems.AllSystemsInitialization();
        if (AppParameters.LoadLevelInMenu)
        {
            var world = await Managers.ResolveAsync<MWorld>();
            await world.LoadLevel();
        }
        AppInitialized.Value = true;

        var config = await Managers.ResolveAsync<MConfig>();
        if (config is null) return;
        if (config.Dev.EnableDevPanel) DevPanel.Create().Add(new DevOptions());
        if (AppParameters.DisableMultitouch) Engine.Input.UserInput.MultiTouchEnabled = false;
        if (!Engine.Application.IsDevelopmentBuild && !config.Dev.EnableDevPanel) Engine.Logging.Log.Enabled = false;

        var screens = GameScreens.Current;
        await screens.ShowMainWindow(true);
        await screens.FadeOut(1.0f);
        screens.SetFadeColor(OpaqueBlack);
    }

    private sealed class StartState
    {
        public readonly ReactiveProperty<bool> Initialized = new(false);
    }
}
