/*
 * Gives other managers one place to fetch the four configuration assets, which are assigned
 * through serialized fields. Initialization only checks that all four are present and aborts
 * registration otherwise. MData waits for this manager and reads the core values through it.
 */
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>The one way to the developer switches, the core values, the camera set-up and the level catalogue.</summary>
public sealed class MConfig : Manager<MConfig>
{
    [Serialized] private DevConfig _devConfig;
    [Serialized] private CoreConfig _coreConfig;
    [Serialized] private CameraConfig _cameraConfig;
    [Serialized] private LevelsConfig _levelsConfig;

    public DevConfig Dev => _devConfig;
    public CoreConfig Core => _coreConfig;
    public CameraConfig Camera => _cameraConfig;
    public LevelsConfig Levels => _levelsConfig;

    protected override Task ManagerInitialization()
    {
        // Collects the result instead of returning at the first gap, so one run logs every missing
        // asset before registration is aborted.
        var missing = false;
        if (_devConfig == null) { LogError("DevConfig is not stated"); missing = true; }
        if (_coreConfig == null) { LogError("CoreConfig is not stated"); missing = true; }
        if (_cameraConfig == null) { LogError("CameraConfig is not stated"); missing = true; }
        if (_levelsConfig == null) { LogError("LevelsConfig is not stated"); missing = true; }
        if (missing)
        {
            LogError("Couldn't initialize due to errors");
            AbortRegistration();
        }
        return Task.CompletedTask;
    }
}
