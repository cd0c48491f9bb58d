using System.Globalization;
using System.Numerics;
using Engine.Entities;
using Engine.Input;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Tags;
using Tidecrest.UI;

namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// Plays as a player would, through pointer events in screen pixels only: it looks at the screens,
/// the water and the camera, and presses, drags and releases. It never changes the game itself.
/// </summary>
public sealed class AutoplayBot
{
    // A player takes in a screen before pressing, and presses again if nothing happened.
    public const double SettleSeconds = 0.4;
    public const double RetrySeconds = 1.0;

    // Money for a thousand upgrades is spent a few at a visit of the menu, between rounds, so the bot plays.
    public const int MaxUpgradesPerVisit = 8;

    // The finger rests on the lower water, away from the settings and the indicators.
    private const float GripX = 0.5f;
    private const float GripY = 0.3f;
    private const float EdgeMargin = 0.1f;
    private const float MaxStepOfWidth = 0.04f;

    private readonly InputState _input;
    private readonly int? _rounds;
    private Vector2[] _blocks = new Vector2[64];
    private Vector2[] _humans = new Vector2[16];
    private Position[] _positions = new Position[64];
    private World _world;
    private EntityQuery _playerQuery, _blockQuery, _humanQuery;

    private UIWindow _window;
    private int _upgradesThisVisit;
    private bool _panelOpen;
    private double _seenSince;
    private double _lastClick = double.NegativeInfinity;
    private bool _releaseNext;
    private Vector2 _clickAt;
    private bool _gripping;
    private Vector2 _finger;
    private RoundState _lastRound = RoundState.None;

    public AutoplayBot(InputState input, int? rounds = null)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        if (rounds is <= 0) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "The bot plays at least one round.");
        _rounds = rounds;
    }

    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Rounds => Won + Lost;

    /// <summary>Clicks on the main menu's play button; each should start one round.</summary>
    public int PlayClicks { get; private set; }

    /// <summary>Upgrades bought in the menu, power and speed in turn while the money lasts, at most <see cref="MaxUpgradesPerVisit"/> a visit.</summary>
    public int Upgrades { get; private set; }

    /// <summary>The rounds asked for are played and the main menu is back.</summary>
    public bool Done { get; private set; }

    public (string Key, string Value)[] StatusFields() =>
    [
        ("rounds", Rounds.ToString(CultureInfo.InvariantCulture)),
        ("won", Won.ToString(CultureInfo.InvariantCulture)),
        ("lost", Lost.ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>Looks at the last frame and queues this frame's pointer events.</summary>
    public void Update()
    {
        CountRounds();
        if (_releaseNext)
        {
            _releaseNext = false;
            _input.FeedPointerButton(0, false, _clickAt);
            return;
        }
        var ui = Managers.Resolve<UIManager>();
        var window = ui?.CurrentWindow.CurrentValue;
        var now = Engine.Timing.Time.UnscaledNow;
        var panelOpen = window is UIWGameplay g && g.TalentsPanelOpen;
        if (window != _window || panelOpen != _panelOpen)
        {
            if (window is UIWMain && _window is not UIWMain) _upgradesThisVisit = 0;
            _window = window;
            _panelOpen = panelOpen;
            _seenSince = now;
        }
        var settled = window is { IsOpen.Value: true } && now - _seenSince >= SettleSeconds &&
                      ui.FadeAlpha <= 0.01f && !ui.FadeBlocksInput && now - _lastClick >= RetrySeconds;
        switch (window)
        {
            case UIWMain main:
                LetGo();
                // Done once the menu is back and settled, as a player would leave it.
                if (_rounds is { } n && Rounds >= n)
                {
                    Done = settled;
                }
                else if (settled && _upgradesThisVisit < MaxUpgradesPerVisit && TryClick(Upgrade(main), now))
                {
                    Upgrades++;
                    _upgradesThisVisit++;
                }
                else if (settled && TryClick(main.PlayButton, now))
                {
                    PlayClicks++;
                }

                break;
            case UIWGameplay gameplay when gameplay.TalentsPanelOpen:
                LetGo();
                if (settled && gameplay.TalentItems.Count > 0) TryClick(gameplay.TalentItems[0].Button, now);
                break;
            case UIWGameplay:
                Steer();
                break;
            case UIWRoundEnd roundEnd:
                LetGo();
                if (settled) TryClick(roundEnd.ShownButton, now);
                break;
            default:
                LetGo();
                break;
        }
    }

    // An upgrade the money does not cover is locked, so the one offered is one to buy.
    private Button Upgrade(UIWMain main)
    {
        var (first, second) = Upgrades % 2 == 0
            ? (main.UpgradePowerButton, main.UpgradeSpeedButton)
            : (main.UpgradeSpeedButton, main.UpgradePowerButton);
        return Usable(first) ? first : Usable(second) ? second : null;
    }

    private void CountRounds()
    {
        var round = Managers.Resolve<MGame>()?.Round.Value ?? RoundState.None;
        if (round == _lastRound) return;
        if (round == RoundState.Won)
        {
            Won++;
        }
        else if (round == RoundState.Lost)
        {
            Lost++;
        }

        _lastRound = round;
    }

    private bool TryClick(Button button, double now)
    {
        if (!Usable(button))
        {
            return false;
        }

        _clickAt = ((RectTransform)button.Transform).ScreenRect.Center;
        _input.FeedPointerMove(_clickAt);
        _input.FeedPointerButton(0, true, _clickAt);
        _releaseNext = true;
        _lastClick = now;
        return true;
    }

    private static bool Usable(Button button) =>
        button != null && button.IsActiveAndEnabled && button.IsInteractable() &&
        button.Transform is RectTransform { HasLayout: true };

    private void LetGo()
    {
        if (!_gripping) return;
        _gripping = false;
        _input.FeedPointerButton(0, false, _finger);
    }

    private void Steer()
    {
        var camera = Managers.Resolve<MCamera>();
        if (camera == null || !See(out var craft, out var blocks, out var humans))
        {
            LetGo();
            return;
        }
        var width = Engine.Screen.Width;
        if (!_gripping)
        {
            _finger = new Vector2(width * GripX, Engine.Screen.Height * GripY);
            _input.FeedPointerMove(_finger);
            _input.FeedPointerButton(0, true, _finger);
            _gripping = true;
            return;
        }
        var target = Steering.ChooseTarget(craft, blocks, humans, camera.OrthographicWidth - 0.5f);
        var coef = camera.PixelsToUnitsCoef;
        if (!(coef > 0)) return;
        var maxStep = width * MaxStepOfWidth;
        var dx = Math.Clamp((target - craft.X) / coef, -maxStep, maxStep);
        if (Math.Abs(dx) < 1f) return;
        var x = _finger.X + dx;
        if (x < width * EdgeMargin || x > width * (1 - EdgeMargin))
        {
            // Out of room for the finger: lift it and put it down again in the middle.
            LetGo();
            return;
        }
        _finger.X = x;
        _input.FeedPointerMove(_finger);
    }

    private bool See(out Vector2 craft, out ReadOnlySpan<Vector2> blocks, out ReadOnlySpan<Vector2> humans)
    {
        craft = default;
        blocks = humans = default;
        var world = World.DefaultWorld;
        if (world == null || world.IsDisposed) return false;
        if (world != _world)
        {
            _world = world;
            _playerQuery = world.Query().With<PlayerTag>().With<Position>().Build();
            _blockQuery = world.Query().With<BlockTag>().With<Position>().Build();
            _humanQuery = world.Query().With<PickUpHumanTag>().With<Position>().Build();
        }
        if (!_playerQuery.TryGetSingletonEntity(out var player)) return false;
        craft = Plane(player, world);
        blocks = Read(_blockQuery, ref _blocks);
        humans = Read(_humanQuery, ref _humans);
        return true;
    }

    private static Vector2 Plane(Entity entity, World world)
    {
        var p = world.GetComponent<Position>(entity).Value;
        return new Vector2(p.X, p.Z);
    }

    private ReadOnlySpan<Vector2> Read(EntityQuery query, ref Vector2[] into)
    {
        var count = query.EntityCount;
        if (_positions.Length < count) _positions = new Position[count * 2];
        if (into.Length < count) into = new Vector2[count * 2];
        query.CopyComponents<Position>(_positions);
        for (var i = 0; i < count; i++) into[i] = new Vector2(_positions[i].Value.X, _positions[i].Value.Z);
        return into.AsSpan(0, count);
    }
}
