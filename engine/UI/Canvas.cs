using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a piece of UI. Root canvases are drawn and hit-tested in sort order (higher on top);
/// inside a canvas, later objects in the hierarchy are on top. A nested canvas draws in its parent's
/// order unless it overrides sorting. Disabling a canvas hides its whole subtree and stops its hits.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Serialized] private int _sortingOrder;
    [Serialized] private bool _overrideSorting;
    private ICanvasCamera? _worldCamera;
    private bool _registered;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw at its own sort order instead of inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Camera of a world-space canvas; when empty the UI system's world camera is used.</summary>
    public ICanvasCamera? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>Drawn as its own batch: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsBatchRoot => _overrideSorting || IsRootCanvas;

    internal bool IsRootOverlay => _renderMode == CanvasRenderMode.ScreenSpaceOverlay && IsRootCanvas;

    /// <summary>The scale from canvas units to pixels of this canvas's root (its scaler's, else 1).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root._renderMode != CanvasRenderMode.ScreenSpaceOverlay) return 1f;
            var scaler = root.GetComponent<CanvasScaler>();
            var scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 1f;
            return scale * UISystem.Current.Scale;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c != null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    internal Vector2 RootSizeInUnits() => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>False when this canvas or a canvas above it is disabled.</summary>
    internal bool IsShownWithParents()
    {
        if (!IsActiveAndEnabled) return false;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && !c.Enabled) return false;
        }
        return true;
    }

    protected override void OnEnable()
    {
        if (RectTransform is null)
        {
            Log.Error($"[Canvas]: '{Name}' needs a RectTransform (create its object with SceneObject.Create<RectTransform>); it is not drawn.", SceneObject);
            return;
        }
        UISystem.Current.Register(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        UISystem.Current.Unregister(this);
    }
}
