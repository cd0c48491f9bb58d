/*
 * Builds a running game around a colour-scheme configuration made from the constructor's
 * arguments. The configuration and the optional edit are written to a private asset copy before
 * GameSession starts on that folder; frames then run until the first scheme is chosen, and later
 * changes are recorded in Changes. Tests drive levels through Game and LoadLevel, and must dispose
 * the session to end the game and drop both folders.
 */
using Engine.Rendering;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Content;
using Tidecrest.Tests.Configs;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Schemes;

/// <summary>The game over a copy of the shipped assets whose colour-scheme configuration the test writes, past the first choice.</summary>
internal sealed class SchemeSession : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly AssetCopy _assets = new();

    public SchemeSession(string changeLogic, int interval, string[] schemes, bool force = false, int forcedIndex = 0,
        Action<AssetCopy> edit = null)
    {
        // In this raw string double braces insert values and single ones are plain JSON; schemes A
        // and B become "A", "B".
        _assets.Write("configs/ColorSchemesConfig.json", $$"""
            {
              "type": "ColorSchemesConfig",
              "data": {
                "ForceSpecificScheme": {{(force ? "true" : "false")}},
                "ForcedSchemeIndex": {{forcedIndex}},
                "ChangeLogic": "{{changeLogic}}",
                "Interval": {{interval}},
                "ColorSchemes": [ {{string.Join(", ", schemes.Select(s => "\"" + s + "\""))}} ]
              }
            }
            """);
        // The edit runs after the configuration is written, so it can alter that file too, and
        // before the game reads the folder.
        edit?.Invoke(_assets);
        Game = new GameSession(_data.Path, _assets.Folder);
        Schemes = Managers.Resolve<MColorSchemes>();
        Assert.NotNull(Schemes);
        Game.Frames(30);
        // Subscribing to the property delivers its current value at once, so the list is cleared
        // to leave only later changes.
        Schemes.CurrentColorScheme.Subscribe(s => Changes.Add(s?.Name));
        Changes.Clear();
    }

    public GameSession Game { get; }

    public MColorSchemes Schemes { get; }

    /// <summary>Every scheme the manager moved to after the first choice.</summary>
    public List<string> Changes { get; } = new();

    public string Current => Schemes.CurrentColorScheme.CurrentValue?.Name;

    public Material Sea => Engine.Hosting.EngineLoop.Current.Assets.Get<Material>(WorldMaterials.Sea);

    public Material Blocks => Engine.Hosting.EngineLoop.Current.Assets.Get<Material>(WorldMaterials.Blocks);

    public ColorScheme Scheme(string name) => Engine.Hosting.EngineLoop.Current.Assets.Get<ColorScheme>(name);

    public void LoadLevel() => Game.Await(Game.World.LoadLevel());

    public void Dispose()
    {
        // The game ends first, as it runs on the two folders deleted after it.
        Game.Dispose();
        _assets.Dispose();
        _data.Dispose();
    }
}
