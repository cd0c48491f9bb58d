using Engine.Assets;
using Engine.Async;
using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Tidecrest.UI;

namespace Tidecrest.AppCore;

/// <summary>
/// Assets that follow their folder while a designer edits it, when the host asks for it (the window with
/// --assets-dir). The folder is looked at twice a second while the main menu is up and again as a round
/// starts; an intact edit is taken into the running game at the next round start (the live registry takes
/// the new values in place, so every manager sees them), and a broken one is shown over the menu, a line
/// per problem (file: field: reason), while the last good assets stay in use.
/// </summary>
public sealed class LiveAssets
{
    public const double LookSeconds = 0.5;

    private IDisposable _looks;
    private string _seen;
    private AssetRegistry _ready;
    private LiveAssetsNotice _notice;

    public LiveAssets(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        // Before the game loads the folder, so an edit made while it loads is seen at the first look.
        _seen = AssetsFolderStamp.Of(Folder);
    }

    public string Folder { get; }

    /// <summary>What is wrong with the folder as last read; empty while it reads cleanly.</summary>
    public IReadOnlyList<AssetError> Problems { get; private set; } = [];

    /// <summary>How many edits the game has taken in.</summary>
    public int Reloads { get; private set; }

    /// <summary>The running engine's, when its host gave one.</summary>
    public static LiveAssets Current => EngineLoop.TryGetCurrent(out var loop) ? loop.Services.Get<LiveAssets>() : null;

    /// <summary>Whether the main menu is on screen, where a problem is shown and the folder looked at.</summary>
    internal static bool InMenu => AppCore.AppInitialized.Value && Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue is UIWMain;

    /// <summary>Starts the looks at the folder.</summary>
    internal void Start()
    {
        _looks?.Dispose();
        // Real time: the menu behind a window in the background stops the game's clocks, not the looks.
        _looks = EngineAsync.Every(LookSeconds, () =>
        {
            if (InMenu) Look();
        }, TimeBase.Realtime);
    }

    /// <summary>Reads the folder again when a file of it changed since the last look; an intact read waits for the next round.</summary>
    public void Look()
    {
        var stamp = AssetsFolderStamp.Of(Folder);
        if (stamp == _seen) return;
        _seen = stamp;
        var fresh = GameAssets.Build(Folder, out var errors);
        if (errors.Count > 0)
        {
            _ready = null;
            Problems = errors;
            // Past the release build's off switch: the notice sends the designer to the log for the rest.
            Log.Always(LogLevel.Warning, $"[LiveAssets]: the edit of {Folder} is broken; the game goes on with the last good assets:" +
                        string.Concat(errors.Select(static e => Environment.NewLine + "  " + e)));
        }
        else
        {
            _ready = fresh;
            if (Problems.Count > 0) Log.Info($"[LiveAssets]: {Folder} reads cleanly again; the next round takes it in");
            Problems = [];
        }
        ShowProblems();
    }

    /// <summary>At a round's launch: the folder as it is now, and an intact edit into the game before the round picks its layout.</summary>
    public void RoundStarting()
    {
        // A designer's edit must never keep a round from starting.
        try
        {
            Look();
            if (_ready == null) return;
            var ready = _ready;
            _ready = null;
            var kept = GameAssets.Registry.TakeValuesFrom(ready);
            Reloads++;
            Log.Info($"[LiveAssets]: read {Folder} again; this round plays the edited assets");
            foreach (var name in kept)
                Log.Warning($"[LiveAssets]: \"{name}\" now names something of another type; the game keeps the old one until a restart");
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void ShowProblems()
    {
        if (Problems.Count == 0 && _notice == null) return;
        _notice ??= LiveAssetsNotice.Create();
        _notice.Show(Problems);
    }
}
