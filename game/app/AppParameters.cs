using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core;

namespace Tidecrest.AppCore;

/// <summary>Publishes two editor-set switches for the whole process as soon as the main scene is built.</summary>
public sealed class AppParameters : MBWithLog
{
    [Serialized] private bool _loadLevelInMenu;
    [Serialized] private bool _disableMultitouch;

    static AppParameters() => EngineLoop.ProcessStateReset += static () =>
    {
        LoadLevelInMenu = false;
        DisableMultitouch = false;
    };

    /// <summary>When true the current level is loaded and shown behind the main menu.</summary>
    public static bool LoadLevelInMenu { get; private set; }

    public static bool DisableMultitouch { get; private set; }

    protected override void Awake()
    {
        LoadLevelInMenu = _loadLevelInMenu;
        DisableMultitouch = _disableMultitouch;
    }
}
