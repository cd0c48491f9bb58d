/*
 * Holds the four configuration assets set through serialized fields and hands them to the other
 * managers once its start-up check has passed. MData awaits this manager before it binds any
 * player value, and gives up its own registration if it gets none.
 */
using Engine.Rendering;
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
        // &= runs every check even after one has failed, so a single start logs all the missing
        // assets; && would stop at the first.
        var complete = Check(_devConfig, "DevConfig");
        complete &= Check(_coreConfig, "CoreConfig");
        complete &= Check(_cameraConfig, "CameraConfig");
        complete &= Check(_levelsConfig, "LevelsConfig");
        if (!complete)
        {
            LogError("Couldn't initialize due to errors");
            AbortRegistration();
        }
        return Task.CompletedTask;
    }

    private bool Check(object asset, string name)
    {
        if (asset != null)
            return true;
        LogError(name + " is not stated");
        return false;
    }
}
