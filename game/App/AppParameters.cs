using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core;

namespace Tidecrest.AppCore;

/// <summary>Publishes two editor-set switches for the running engine as soon as the main scene is built.</summary>
public sealed class AppParameters : MBWithLog
{
    [Serialized] private bool _loadLevelInMenu;
    [Serialized] private bool _disableMultitouch;

    /// <summary>When true the current level is loaded and shown behind the main menu.</summary>
    public static bool LoadLevelInMenu => Published.LoadLevelInMenu;

    public static bool DisableMultitouch => Published.DisableMultitouch;

    private static Switches Published => EngineLoop.Current.Services.GetOrAdd<Switches>();

    protected override void Awake()
    {
        var published = Published;
        published.LoadLevelInMenu = _loadLevelInMenu;
        published.DisableMultitouch = _disableMultitouch;
    }

    private sealed class Switches
    {
        public bool LoadLevelInMenu;
        public bool DisableMultitouch;
    }
}
