/*
 * Draws a button from two optional images, body and shadow, and animates its scale on press and
 * release. Every property setter goes through Set, which stores a changed value and calls
 * UpdateView to reapply roundness, shadow height and colours. The engine's state changes arrive in
 * DoStateTransition, which starts the shrink, waits for the state to leave Pressed to start the
 * return, and refreshes the colours. Running tweens and that wait share one disposable, so
 * clearing it ends both.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using R3;
using Color = Engine.Color;

namespace Kestrix.Utilities;

/// <summary>
/// The framework's button look: a rounded body over a rounded shadow, coloured by whether the button is
/// interactable, shrinking a little while held. Clicks are the engine button's own.
/// </summary>
public class PIButton : Button
{
    [Serialized] private Color _buttonColor = Rgb(164, 225, 0);
    [Serialized] private Color _notInteractableColor = Rgb(165, 165, 165);
    [Serialized] private float _buttonRoundness = 75f;
    [Serialized] private float _shadowHeight = 18f;
    [Serialized] private int _shadowDarkeningAmount = 20;
    [Serialized] private TypeOfShadow _shadowType = TypeOfShadow.CustomColor;
    [Serialized] private Color _interactableShadowColor = Rgb(113, 184, 1);
    [Serialized] private Color _notInteractableShadowColor = Rgb(138, 138, 138);
    [Serialized] public Image MainPartPI;
    [Serialized] public Image ShadowPartPI;
    private readonly CompositeDisposable _pressedAnimationsDisposable = new();
    private readonly ReactiveProperty<SelectionState> _currentSelectionState = new(SelectionState.Normal);
    /// <summary>
    /// The scale at Awake is the resting size that presses shrink from and return to; a scale set
    /// on the transform later does not become the new resting size.
    /// </summary>
    private Vector3 _defaultScale;
    [Serialized] private float _onPressScaleDown = 0.95f;
    [Serialized] private float _pressAnimationDuration = 0.1f;
    private RectTransform _scaledRT;

    public Color ButtonColor
    {
        get => _buttonColor;
        set => Set(ref _buttonColor, value);
    }

    public Color NotInteractableColor
    {
        get => _notInteractableColor;
        set => Set(ref _notInteractableColor, value);
    }

    public int ShadowDarkeningAmount
    {
        get => _shadowDarkeningAmount;
        set => Set(ref _shadowDarkeningAmount, value);
    }

    public float ShadowHeight
    {
        get => _shadowHeight;
        set => Set(ref _shadowHeight, value);
    }

    public float ButtonRoundness
    {
        get => _buttonRoundness;
        set => Set(ref _buttonRoundness, value);
    }

    public TypeOfShadow ShadowType
    {
        get => _shadowType;
        set => Set(ref _shadowType, value);
    }

    public Color InteractableShadowColor
    {
        get => _interactableShadowColor;
        set => Set(ref _interactableShadowColor, value);
    }

    public Color NotInteractableShadowColor
    {
        get => _notInteractableShadowColor;
        set => Set(ref _notInteractableShadowColor, value);
    }

    public void UpdateView()
    {
        UpdateRoundness();
        UpdateShadowHeight();
        UpdateColors();
    }

    protected override void Awake()
    {
        _scaledRT = Transform as RectTransform;
        _defaultScale = Transform.LocalScale;
    }

    protected override void OnEnable() => UpdateView();

    protected override void OnDisable()
    {
        // Cleared before the scale is restored, so that no running tween writes over it and the
        // button does not come back shrunken.
        _pressedAnimationsDisposable.Clear();
        Transform.LocalScale = _defaultScale;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        // Has to be set before the subscription below: a reactive property hands its current value
        // to a new subscriber, and an older state such as Normal would pass the filter and end the
        // press at once.
        _currentSelectionState.Value = state;
        if (state == SelectionState.Pressed)
        {
            _pressedAnimationsDisposable.Clear();
            ScaleTo(_defaultScale * _onPressScaleDown);
            _currentSelectionState
                .Where(static s => s != SelectionState.Pressed)
                .Take(1)
                .Subscribe(this, static (_, button) =>
                {
                    // Ends a shrink still in progress. It must come before ScaleTo, which adds the
                    // return tween to the same disposable.
                    button._pressedAnimationsDisposable.Clear();
                    button.ScaleTo(button._defaultScale);
                })
                .AddTo(_pressedAnimationsDisposable);
        }
        UpdateColors();
    }

    private void UpdateRoundness()
    {
        if (MainPartPI != null) MainPartPI.CornerRadius = _buttonRoundness;
        if (ShadowPartPI != null) ShadowPartPI.CornerRadius = _buttonRoundness;
    }

    private void UpdateShadowHeight()
    {
        if (MainPartPI?.RectTransform is not { } body) return;
        // Lifts only the lower edge of the body by the shadow height and keeps its X offset, so
        // the shadow can show beneath.
        body.OffsetMin = new Vector2(body.OffsetMin.X, _shadowHeight);
    }

    private void UpdateColors()
    {
        var interactable = IsInteractable();
        var bodyColor = interactable ? _buttonColor : _notInteractableColor;
        // Darkening starts from the body colour just chosen, so it follows interactability by
        // itself; an amount of 20 takes 0.2 off the brightness. A value outside the enum, such as
        // 0, throws before either image is coloured.
        var shadowColor = _shadowType switch
        {
            TypeOfShadow.CustomColor => interactable ? _interactableShadowColor : _notInteractableShadowColor,
            TypeOfShadow.Darkening => Darken(bodyColor, _shadowDarkeningAmount / 100f),
            _ => throw new ArgumentOutOfRangeException(nameof(ShadowType), _shadowType, "not a TypeOfShadow"),
        };
        if (MainPartPI != null) MainPartPI.Color = bodyColor;
        if (ShadowPartPI != null) ShadowPartPI.Color = shadowColor;
    }

    // Starts from the current scale, so a release during the shrink returns from wherever it got to.
    private void ScaleTo(Vector3 target)
    {
        // Captured once, so the tween has a fixed start: a release at scale 0.97 runs from 0.97 to
        // 1 over the full duration.
        var start = Transform.LocalScale;
        _pressedAnimationsDisposable.Add(Tweens.Run(0f, 1f, _pressAnimationDuration, u => Transform.LocalScale = Vector3.Lerp(start, target, u)));
    }

    private void Set<T>(ref T field, T value)
    {
        // An equal value leaves the view alone. A changed one may arrive before the images are
        // assigned, since the update methods check for null.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UpdateView();
    }

    /// <summary>The colour with its hue-saturation-value value lowered by <paramref name="amount"/>, alpha 1.</summary>
    internal static Color Darken(Color color, float amount)
    {
        // Goes through hue, saturation and value so that only brightness drops: (164, 225, 0)
        // darkened by 0.2 has hue 1.27 and saturation 1, its value falls from 0.88 to 0.68, and
        // the result is about (127, 174, 0).
        var max = Math.Max(color.R, Math.Max(color.G, color.B));
        var min = Math.Min(color.R, Math.Min(color.G, color.B));
        var delta = max - min;
        var hue = 0f;
        // Greys have no spread between channels; they keep hue 0, and the divisions by delta are
        // skipped.
        if (delta > 0f)
        {
            if (max == color.R) hue = (color.G - color.B) / delta % 6f;
            else if (max == color.G) hue = (color.B - color.R) / delta + 2f;
            else hue = (color.R - color.G) / delta + 4f;
            // Reds leaning to blue come out negative, since % keeps the sign in C#; -0.5 becomes
            // 5.5, which lands in the last sector.
            if (hue < 0f) hue += 6f;
        }
        var saturation = max > 0f ? delta / max : 0f;
        // An amount larger than the brightest channel ends at black instead of going negative.
        var value = Math.Clamp(max - amount, 0f, 1f);
        var c = value * saturation;
        var x = c * (1f - Math.Abs(hue % 2f - 1f));
        // Added to all three channels below, it restores the share of grey that the saturation
        // leaves.
        var m = value - c;
        var (r, g, b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1f);
    }

    /// <summary>
    /// Takes channels from 0 to 255 and scales them to 0 to 1, fully opaque.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
