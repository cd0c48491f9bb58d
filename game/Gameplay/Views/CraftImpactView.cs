using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Content;
using Tidecrest.Presentation;

namespace Tidecrest.Gameplay.Views;

/// <summary>
/// The craft feeling its hits: a block striking it jolts the hull and flashes it white, then red;
/// its destruction breaks it into its parts, which fly apart, tumble, sink and fade. Its parts are the
/// craft object's children, so the object itself (which the volleys leave from) never moves.
/// </summary>
public sealed class CraftImpactView : Behaviour
{
    /// <summary>World units and seconds of game time.</summary>
    public const float JoltSize = 0.07f;
    public const float JoltLength = 0.25f;
    public const float FlashLength = 0.22f;
    public const float BreakLength = 0.9f;

    private const float Spread = 1.6f;
    private const float Lift = 2.6f;
    private const float Sink = 7f;

    private static readonly Color FlashRed = Color.FromHex("#FF3B30");

    private readonly CompositeDisposable _subscriptions = new();
    private readonly List<Transform> _pieces = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<BoxRenderer> _hull = new();
    private readonly List<Color> _hullColors = new();
    private readonly List<BoxRenderer> _wreck = new();
    private readonly List<Color> _wreckColors = new();
    private Shake _jolt;
    private float _flashLeft;
    private float _breakAge = -1f;
    private bool _moved;

    /// <summary>True from the craft's destruction until its pieces have faded.</summary>
    public bool IsBreaking => _breakAge >= 0f && _breakAge < BreakLength;

    /// <summary>True once the craft has broken apart; until the next round starts.</summary>
    public bool IsBroken => _breakAge >= 0f;

    /// <summary>1 the moment a block strikes, 0 when the flash is over.</summary>
    public float FlashStrength => _flashLeft > 0f ? _flashLeft / FlashLength : 0f;

    /// <summary>The hull's drawn offset from where the craft is, in world units across (x) and up the water (y).</summary>
    public Vector2 JoltOffset => IsBroken ? Vector2.Zero : _jolt.Offset(Motion.Current.Scale);

    /// <summary>The parts that fly apart: the hull's boxes, the guns, the cabin, the pilot's seat, the wake.</summary>
    public IReadOnlyList<Transform> Pieces => _pieces;

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            _pieces.Add(piece);
            _restPositions.Add(piece.LocalPosition);
            _restRotations.Add(piece.LocalRotation);
            // The flash is the hull's: the pilot keeps its own colours (its face is its own), the wake is water.
            if (piece.SceneObject.Name is not (CraftTemplate.PilotSeat or CraftTemplate.Wake))
                piece.SceneObject.GetComponentsInChildren(_hull, includeInactive: true);
        }
        foreach (var box in _hull)
            _hullColors.Add(box.Color);
    }

    protected override void OnEnable()
    {
        _subscriptions.Add(Events.PlayerHit.Subscribe(this, static (_, v) => v.OnHit()));
        _subscriptions.Add(Events.PlayerDestroyed.Subscribe(this, static (_, v) => v.OnDestroyed()));
        _subscriptions.Add(Events.RoundStarted.Subscribe(this, static (_, v) => v.Restore()));
    }

    protected override void OnDisable() => _subscriptions.Clear();

    public void OnHit()
    {
        if (IsBroken) return;
        _jolt.Kick(JoltSize, JoltLength);
        _flashLeft = FlashLength;
        _moved = true;
    }

    public void OnDestroyed()
    {
        if (IsBroken) return;
        _breakAge = 0f;
        _flashLeft = 0f;
        _jolt.Stop();
        // Everything on board goes with it, the pilot too, whatever the round had put there.
        _wreck.Clear();
        _wreckColors.Clear();
        SceneObject.GetComponentsInChildren(_wreck);
        foreach (var box in _wreck)
            _wreckColors.Add(box.Color);
        _moved = true;
    }

    /// <summary>The craft whole again, at rest: for the next round.</summary>
    public void Restore()
    {
        if (_breakAge >= 0f)
        {
            for (var i = 0; i < _wreck.Count; i++)
                if (EngineObject.IsAlive(_wreck[i])) _wreck[i].Color = _wreckColors[i];
        }
        _breakAge = -1f;
        _flashLeft = 0f;
        _jolt.Stop();
        Rest();
    }

    protected override void Update()
    {
        if (!_moved) return;
        var dt = (float)Time.DeltaTime;
        if (_breakAge >= 0f)
        {
            if (_breakAge >= BreakLength) return;
            _breakAge = MathF.Min(BreakLength, _breakAge + dt);
            Break(_breakAge / BreakLength);
            return;
        }
        _jolt.Advance(dt);
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        var offset = JoltOffset;
        for (var i = 0; i < _pieces.Count; i++)
            _pieces[i].LocalPosition = _restPositions[i] + new Vector3(offset.X, 0f, offset.Y);
        Flash(FlashStrength);
        if (!_jolt.IsShaking && _flashLeft <= 0f) Rest();
    }

    // White the moment it strikes, turning red as it fades back to the hull's own colours.
    private void Flash(float strength)
    {
        var tint = Color.Lerp(FlashRed, Color.White, strength * strength);
        var amount = MathF.Min(1f, strength * 1.4f);
        for (var i = 0; i < _hull.Count; i++)
            _hull[i].Color = Color.Lerp(_hullColors[i], tint, amount).WithAlpha(_hullColors[i].A);
    }

    // Each part flies out from the middle of the craft along where it sits on it, rises, tumbles and
    // sinks, fading as it goes.
    private void Break(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        var seconds = t * BreakLength;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var rest = _restPositions[i];
            var across = new Vector2(rest.X, rest.Z);
            // Parts on the centre line go off to alternate sides, so no two fly the same way.
            across = across.LengthSquared() < 0.01f ? new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 0.25f * (i % 3 - 1)) : across;
            var away = Vector2.Normalize(across + new Vector2(0.35f * (i % 3 - 1), 0.2f * (i % 2 == 0 ? 1f : -1f))) * Spread * eased;
            var up = Lift * seconds - 0.5f * Sink * seconds * seconds;
            _pieces[i].LocalPosition = rest + new Vector3(away.X, up, away.Y);
            _pieces[i].LocalRotation = _restRotations[i] * Quaternion.CreateFromYawPitchRoll(eased * (2f + i % 3), eased * (3f - i % 2), eased * (1.5f + i % 4));
        }
        var fade = 1f - t * t;
        for (var i = 0; i < _wreck.Count; i++)
            if (EngineObject.IsAlive(_wreck[i])) _wreck[i].Color = _wreckColors[i].WithAlpha(_wreckColors[i].A * fade);
    }

    private void Rest()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].LocalPosition = _restPositions[i];
            _pieces[i].LocalRotation = _restRotations[i];
        }
        for (var i = 0; i < _hull.Count; i++)
            _hull[i].Color = _hullColors[i];
        _moved = false;
    }
}
