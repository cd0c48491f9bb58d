using Engine.Async;
using Engine.Hosting;
using Engine.Timing;
using Kestrix.Core;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;

namespace Tidecrest.AppCore;

/// <summary>The entry behaviour of the main scene: runs the start sequence on its first frame.</summary>
public sealed class AppCore : MBWithLog
{
    static AppCore() => EngineLoop.ProcessStateReset += static () => AppInitialized = new ReactiveProperty<bool>(false);

    /// <summary>Set once the managers and systems are ready; the loading screen fades away on it.</summary>
    public static ReactiveProperty<bool> AppInitialized { get; private set; } = new(false);

    protected override void Start() => StartSequence().RunParallel(this);

    private async Task StartSequence()
    {
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1;
        await Managers.AllManagersRegistration();
        await Systems.AllSystemsInitialization();
        AppInitialized.Value = true;
        if (AppParameters.DisableMultitouch) Engine.Input.Input.MultiTouchEnabled = false;
    }
}
