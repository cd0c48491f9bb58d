using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Components;
using Tidecrest.Configs;

namespace Tidecrest.UI;

/// <summary>
/// The frame around the element the keyboard or gamepad focus is on: a bright band in the colour
/// scheme's accent over a thin dark edge, so it reads on the light and the dark buttons alike. It is
/// away while the pointer is in use or nothing has the focus.
/// </summary>
public sealed class UIFocusRing : Behaviour
{
    // Sides in the order top, bottom, left, right; the dark edge first, the band over it.
    [Serialized] private RectTransform[] _edges = [];
    [Serialized] private RectTransform[] _bands = [];
    [Serialized] private SceneObject _frame;
    [Serialized] private SchemesColorsDictionary _schemeAccents = new();
    [Serialized] private Color _accent = Color.White;
    // In reference pixels (1080 wide), grown with the element's own scale.
    [Serialized] private float _gap = 12f;
    [Serialized] private float _band = 12f;
    [Serialized] private float _edge = 4f;

    private UIManager _manager;
    private IDisposable _schemeWatch;

    /// <summary>The screen rectangle the band is drawn around now; empty while the ring is away.</summary>
    public Rect Around { get; private set; }

    /// <summary>The band's top side in screen pixels; empty while the ring is away.</summary>
    public Rect TopBand { get; private set; }

    /// <summary>The band's colour now.</summary>
    public Color Accent => _accent;

    protected override void Start()
    {
        Paint();
        WatchSchemes().RunParallel(this);
    }

    private async Task WatchSchemes()
    {
        var schemes = await Managers.ResolveAsync<MColorSchemes>();
        if (schemes == null || IsDestroyed) return;
        _schemeWatch = schemes.CurrentColorScheme.Subscribe(this, static (scheme, ring) => ring.Follow(scheme));
    }

    protected override void OnDestroy() => _schemeWatch?.Dispose();

    private void Follow(ColorScheme scheme)
    {
        if (scheme == null || !_schemeAccents.TryGetValue(scheme.AssociatedSchemeInEnum, out var accent)) return;
        _accent = accent;
        Paint();
    }

    private void Paint()
    {
        foreach (var band in _bands)
            if (band != null && band.SceneObject.GetComponent<Image>() is { } image) image.Color = _accent;
    }

    protected override void LateUpdate()
    {
        _manager ??= Managers.Resolve<UIManager>();
        var focused = _manager?.Focus.Focused;
        if (focused == null || focused.Transform is not RectTransform target || _edges.Length != 4 || _bands.Length != 4)
        {
            Hide();
            return;
        }
        var rect = target.ScreenRect;
        var k = Screen.Width / 1080f;
        var gap = _gap * k;
        var band = Math.Max(2f, _band * k);
        var edge = Math.Max(1f, _edge * k);
        var inner = Rect.FromMinMax(rect.Min - new Vector2(gap), rect.Max + new Vector2(gap));
        // The ring's canvas is drawn larger with the interface, like every screen canvas: its units are pixels over that.
        var units = 1f / (GetComponent<Canvas>()?.ScaleFactor ?? 1f);
        Place(_bands, inner, band, units);
        Place(_edges, Rect.FromMinMax(inner.Min - new Vector2(band), inner.Max + new Vector2(band)), edge, units);
        Around = rect;
        TopBand = new Rect(inner.XMin - band, inner.YMax, inner.Width + 2f * band, band);
        if (_frame != null && !_frame.ActiveSelf) _frame.SetActive(true);
    }

    private void Hide()
    {
        Around = default;
        TopBand = default;
        if (_frame != null && _frame.ActiveSelf) _frame.SetActive(false);
    }

    // Four bars just outside the rectangle, the top and bottom ones across the corners.
    private static void Place(RectTransform[] sides, Rect r, float width, float units)
    {
        Set(sides[0], new Vector2(r.XMin - width, r.YMax), new Vector2(r.Width + 2f * width, width), units);
        Set(sides[1], new Vector2(r.XMin - width, r.YMin - width), new Vector2(r.Width + 2f * width, width), units);
        Set(sides[2], new Vector2(r.XMin - width, r.YMin), new Vector2(width, r.Height), units);
        Set(sides[3], new Vector2(r.XMax, r.YMin), new Vector2(width, r.Height), units);
    }

    private static void Set(RectTransform side, Vector2 min, Vector2 size, float units)
    {
        if (side == null) return;
        side.AnchoredPosition = min * units;
        side.SizeDelta = size * units;
    }
}
