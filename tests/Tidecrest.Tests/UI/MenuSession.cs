using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Tests.Flow;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>
/// The real game with its real screens on a headless engine (1080 x 1920 unless told), started from a data folder
/// and played through the pointer only: every click is a press and a release at a button's centre.
/// </summary>
internal sealed class MenuSession : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly TempDataFolder _folder;

    /// <param name="dataFolder">An earlier session's folder, for a restart; a fresh one, deleted on dispose, when null.</param>
    /// <param name="audio">The sound device; none (silent) when null.</param>
    public MenuSession(string dataFolder = null, Engine.Audio.IAudioDevice audio = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        _folder = dataFolder == null ? new TempDataFolder() : null;
        DataFolder = dataFolder ?? _folder.Path;
        Loop = EngineLoop.Create(new EngineOptions
        {
            DataDirectory = DataFolder,
            Seed = 1,
            DevelopmentBuild = true,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Services = [HostService.Of<IUrlOpener>(new RecordingOpener(Opened))],
            Audio = audio,
        });
        Log.AddSink(Logs);
        Assert.Empty(GameAssets.Load());
        Hosted = GameEntry.Start(Loop);
        Assert.True(Loop.RunUntil(MenuIsUp, 900, Step), "the main menu did not come up");
    }

    public EngineLoop Loop { get; }
    public MemoryLogSink Logs { get; } = new();

    /// <summary>The game as the program sees it.</summary>
    public IHostedGame Hosted { get; }

    /// <summary>The addresses the game asked the platform to open.</summary>
    public List<string> Opened { get; } = new();
    public string DataFolder { get; }
    public UIManager UI => Managers.Resolve<UIManager>();
    public MData Data => Managers.Resolve<MData>();
    public MGame Game => Managers.Resolve<MGame>();
    public UIWindow Current => UI?.CurrentWindow.CurrentValue;

    public T Entity<T>() where T : UIEntity
    {
        var entity = UI.ResolveUIEntity<T>();
        Assert.NotNull(entity);
        return entity;
    }

    /// <summary>A serialized part of a screen, as the template set it.</summary>
    public static T Part<T>(UIEntity entity, string field) => (T)entity.GetSerialized(field);

    public static Vector2 CentreOf(Component c) => PointerPlayer.CentreOf(c);

    public void Press(Vector2 at) => PointerPlayer.Press(Loop, at);

    public void Release(Vector2 at) => PointerPlayer.Release(Loop, at);

    public void Click(Component button) => PointerPlayer.Click(Loop, button);

    public void Frames(int count) => Loop.RunFrames(count, Step);

    public void Seconds(double seconds) => Loop.RunFrames((int)Math.Round(seconds / Step), Step);

    public bool RunUntil(Func<bool> condition, double seconds = 5) => Loop.RunUntil(condition, (int)(seconds / Step), Step);

    public string PrefsOnDisk => File.ReadAllText(Path.Combine(DataFolder, Engine.Storage.PreferencesStore.FileName));

    /// <summary>Quits as the host does, so everything pending is saved.</summary>
    public void Quit()
    {
        Engine.Application.Quit();
        Loop.Step(0);
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        _folder?.Dispose();
    }

    // Up, faded in and taking touches: the start sequence's last step has run.
    private bool MenuIsUp() =>
        Managers.Resolve<UIManager>() is { } ui && ui.CurrentWindow.CurrentValue is UIWMain && ui.FadeAlpha == 0f && !ui.FadeBlocksInput
        && ui.FadeColor == Engine.Color.Black;
}
