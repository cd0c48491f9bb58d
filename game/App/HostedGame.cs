/*
 * Answers a program's questions about the running game by looking up the managers, the current
 * window and the default world at the moment of the call, so no start-up order is needed. Until a
 * manager or window exists, the answers fall back to None, zero or false. Button and talent card
 * lookups go from the current window to a button, then share one test of whether it can be
 * pressed. Only the water reading keeps state between calls: the queries of the last world seen
 * and buffers that are reused.
 */
using System.Numerics;
using Engine.Entities;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Tags;
using Tidecrest.UI;

namespace Tidecrest.AppCore;

/// <summary>The game as the program sees it, read from the managers and the default world each call.</summary>
internal sealed class HostedGame : IHostedGame
{
    /// <summary>
    /// The spans handed out by TryReadWater point into _blocks and _humans, so the next call
    /// overwrites what an earlier caller still holds. _positions is scratch for both reads.
    /// </summary>
    private Vector2[] _blocks = new Vector2[64];
    private Vector2[] _humans = new Vector2[16];
    private Position[] _positions = new Position[64];
    private World _world;
    private EntityQuery _playerQuery, _blockQuery, _humanQuery;

    public string StatusLine(params (string Key, string Value)[] more) => StatusReport.Line(more);

    public bool HoldsClock => ClockHolds.Current.Holds != ClockHold.None;

    public RoundState Round => Managers.Resolve<MGame>()?.Round.Value ?? RoundState.None;

    /// <summary>
    /// The arm with the open talents panel must stay before the plain gameplay arm, which would
    /// match that window too.
    /// </summary>
    public GameScreen Screen => Window switch
    {
        null => GameScreen.None,
        UIWMain => GameScreen.Main,
        UIWGameplay { TalentsPanelOpen: true } => GameScreen.TalentChoice,
        UIWGameplay => GameScreen.Gameplay,
        UIWRoundEnd => GameScreen.RoundEnd,
        _ => GameScreen.Other,
    };

    public bool ScreenOpen => Window is { IsOpen.Value: true };

    public float FadeAlpha => UI?.FadeAlpha ?? 0f;

    public bool FadeBlocksInput => UI?.FadeBlocksInput ?? false;

    private static UIManager UI => Managers.Resolve<UIManager>();

    private static UIWindow Window => UI?.CurrentWindow.CurrentValue;

    public bool TryGetButton(GameButton button, out Vector2 centre)
    {
        var found = Find(button);
        // The layout is tested last and before ScreenRect is read, so a button that has not been
        // laid out yet gives false and a zero centre.
        var usable = found != null && found.IsActiveAndEnabled && found.IsInteractable() &&
                     found.Transform is RectTransform { HasLayout: true };
        centre = usable ? ((RectTransform)found.Transform).ScreenRect.Center : default;
        return usable;
    }

    public bool TryGetTalentCard(int index, out TalentType talent, out Vector2 centre)
    {
        // An index outside the offered cards, or another window, gives a null card and so false,
        // not an exception.
        var card = Window is UIWGameplay gameplay && index >= 0 && index < gameplay.TalentItems.Count ? gameplay.TalentItems[index] : null;
        var button = card?.Button;
        var usable = button != null && button.IsActiveAndEnabled && button.IsInteractable() &&
                     button.Transform is RectTransform { HasLayout: true };
        talent = usable ? card.TalentType : default;
        centre = usable ? ((RectTransform)button.Transform).ScreenRect.Center : default;
        return usable;
    }

    public bool TryGetPlayView(out float halfWidth, out float unitsPerPixel)
    {
        var camera = Managers.Resolve<MCamera>();
        halfWidth = camera?.OrthographicWidth ?? 0f;
        unitsPerPixel = camera?.PixelsToUnitsCoef ?? 0f;
        return camera != null;
    }

    public bool TryReadWater(out Vector2 craft, out ReadOnlySpan<Vector2> blocks, out ReadOnlySpan<Vector2> humans)
    {
        craft = default;
        blocks = humans = default;
        var world = World.DefaultWorld;
        if (world == null || world.IsDisposed) return false;
        // Queries belong to the world that built them, so a new default world needs its own set;
        // otherwise they are reused from call to call.
        if (world != _world)
        {
            _world = world;
            _playerQuery = world.Query().With<PlayerTag>().With<Position>().Build();
            _blockQuery = world.Query().With<BlockTag>().With<Position>().Build();
            _humanQuery = world.Query().With<PickUpHumanTag>().With<Position>().Build();
        }
        // Without a player entity the call ends here, with the craft at zero and both spans empty.
        if (!_playerQuery.TryGetSingletonEntity(out var player)) return false;
        var p = world.GetComponent<Position>(player).Value;
        craft = new Vector2(p.X, p.Z);
        blocks = Read(_blockQuery, ref _blocks);
        humans = Read(_humanQuery, ref _humans);
        return true;
    }

    /// <summary>
    /// A button is found only while its own window is current; asking for Play during a round gives
    /// null, which TryGetButton turns into false.
    /// </summary>
    private static Button Find(GameButton button) => (Window, button) switch
    {
        (UIWMain main, GameButton.Play) => main.PlayButton,
        (UIWMain main, GameButton.UpgradePower) => main.UpgradePowerButton,
        (UIWMain main, GameButton.UpgradeSpeed) => main.UpgradeSpeedButton,
        (UIWGameplay { TalentItems.Count: > 0 } gameplay, GameButton.FirstTalent) => gameplay.TalentItems[0].Button,
        (UIWRoundEnd roundEnd, GameButton.RoundEnd) => roundEnd.ShownButton,
        _ => null,
    };

    private ReadOnlySpan<Vector2> Read(EntityQuery query, ref Vector2[] into)
    {
        var count = query.EntityCount;
        // Growing to twice the need spares an allocation on every small rise: 70 blocks against 64
        // places make arrays of 140, and the span returned still covers just 70.
        if (_positions.Length < count) _positions = new Position[count * 2];
        if (into.Length < count) into = new Vector2[count * 2];
        query.CopyComponents<Position>(_positions);
        for (var i = 0; i < count; i++) into[i] = new Vector2(_positions[i].Value.X, _positions[i].Value.Z);
        return into.AsSpan(0, count);
    }
}
