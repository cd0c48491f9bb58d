using Engine.Input;
using Engine.Scenes;
using Tidecrest.Tests.Configs;
using Tidecrest.Tests.Flow;
using Tidecrest.Utilities;

namespace Tidecrest.Tests.Dev;

/// <summary>The real game with the developer panel switched on or off, driven by keys, typing and clicks.</summary>
internal sealed class DevPanelSession : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly AssetCopy _assets = new();

    public DevPanelSession(bool panelEnabled)
    {
        if (panelEnabled) _assets.Edit("configs/DevConfig.json", "\"EnableDevPanel\": false", "\"EnableDevPanel\": true");
        Game = new GameSession(_data.Path, _assets.Folder);
    }

    public GameSession Game { get; }

    /// <summary>Every overlay in the scene; the game makes one at most.</summary>
    public static List<DevPanel> Panels()
    {
        var found = new List<DevPanel>();
        SceneManager.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    public DevPanel Panel => Assert.Single(Panels());

    public void Key(Key key)
    {
        Game.Loop.Input.FeedKey(key, true);
        Game.Loop.Input.FeedKey(key, false);
        Game.Frames(2);
    }

    public void Type(string text)
    {
        foreach (var c in text) Game.Loop.Input.FeedChar(c);
        Game.Frames(1);
    }

    /// <summary>Presses and releases the pointer on the middle of the option's field or button.</summary>
    public void Click(string optionName)
    {
        var control = Panel.Control(optionName);
        Assert.NotNull(control);
        var at = control.ScreenRect.Center;
        Game.Loop.Input.FeedPointerMove(at);
        Game.Loop.Input.FeedPointerButton(0, true, at);
        Game.Loop.Input.FeedPointerButton(0, false, at);
        Game.Frames(2);
    }

    public string Shown(string optionName) => Panel.Field(optionName).Text.Value;

    public void Dispose()
    {
        Game.Dispose();
        _assets.Dispose();
        _data.Dispose();
    }
}
