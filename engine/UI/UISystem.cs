using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The UI of one engine: the enabled canvases, their layout and drawing order, and the event system.
/// It lays out every canvas once a frame, before drawing (after visual states and tints were updated),
/// and keeps one batch per root canvas, bottom to top, that hosts draw and hit-testing walks. Pointer
/// events at the input stage hit what was drawn; the input stage lays out again first only when the
/// last layout no longer fits: none yet, the screen resized, or a canvas enabled or disabled since.
/// Nothing is allocated when nothing changes.
/// </summary>
public sealed class UISystem
{
    internal const int InputOrder = 100;
    internal const int PreDrawOrder = 0;

    private readonly EngineLoop _loop;
    private readonly List<Canvas> _canvases = new();
    private readonly List<int> _sequences = new();
    private readonly List<CanvasBatch> _batches = new();
    private readonly List<Selectable> _placed = new();
    private int _batchCount;
    private int _nextSequence;
    private long _frame;
    private bool _placeSelectables;
    private bool _canvasesChanged = true;
    private int _laidOutWidth;
    private int _laidOutHeight;

    // Projection of the world-space batch being laid out.
    private bool _batchIsWorld;
    private Matrix4x4 _batchWorldMatrix;
    private ICanvasCamera? _batchCamera;
    // Taken once a batch when the camera is ours: it does not move during the layout.
    private Rendering.CameraProjection _batchProjection;
    private bool _batchHasProjection;

    /// <summary>Made with its engine, which it plugs into at the input and pre-draw stages.</summary>
    internal UISystem(EngineLoop loop)
    {
        _loop = loop;
        Events = new EventSystem(this, loop);
        loop.Register(FrameStage.Input, InputOrder, "UI pointer events", new UIFrameStage(this, FrameStage.Input));
        loop.Register(FrameStage.PreDraw, PreDrawOrder, "UI tints and layout", new UIFrameStage(this, FrameStage.PreDraw));
    }

    /// <summary>The UI of the running engine.</summary>
    public static UISystem Current => EngineLoop.Current.UI;

    public EventSystem Events { get; }

    /// <summary>The camera for world-space canvases that have none of their own; the main camera when unset.</summary>
    public ICanvasCamera? WorldCamera { get; set; }

    /// <summary>
    /// How much larger than their scalers make them the screen canvases are drawn (1 = as laid out):
    /// a player's choice of interface size. Canvases in the world keep their size.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The interface scale must be positive.");
            _scale = value;
        }
    }

    private float _scale = 1f;

    /// <summary>Canvases enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Layout passes run so far, the explicit ones included.</summary>
    public long LayoutPasses { get; private set; }

    /// <summary>Batches of the last layout pass, bottom (drawn first) to top.</summary>
    public int BatchCount => _batchCount;

    /// <summary>The active selectables the last drawn layout placed on screen (canvas by canvas, each in hierarchy order): what keyboard focus may reach.</summary>
    public IReadOnlyList<Selectable> PlacedSelectables => _placed;

    public CanvasBatch GetBatch(int index)
    {
        if ((uint)index >= (uint)_batchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_batchCount} batches.");
        return _batches[index];
    }

    /// <summary>Lays out every canvas now, for code that reads screen rectangles right after changing them.</summary>
    public void UpdateLayout() => Layout(false);

    /// <summary>The topmost graphic that takes hits at a screen point, or an empty result.</summary>
    public RaycastResult Raycast(Vector2 screenPoint) => Hits(screenPoint, null);

    /// <summary>Every graphic that takes hits at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Hits(screenPoint, results);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _sequences.Add(_nextSequence++);
        _canvasesChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        var index = _canvases.IndexOf(canvas);
        if (index < 0) return;
        _canvases.RemoveAt(index);
        _sequences.RemoveAt(index);
        _canvasesChanged = true;
    }

    internal void RunInputStage()
    {
        if (_canvasesChanged || _laidOutWidth != _loop.ScreenWidth || _laidOutHeight != _loop.ScreenHeight) Layout(false);
        Events.Process();
    }

    internal void RunPreDrawStage()
    {
        var scaled = (float)_loop.Clock.DeltaTime;
        var unscaled = (float)_loop.Clock.UnscaledDeltaTime;
        for (var b = 0; b < _batchCount; b++)
        {
            var batch = _batches[b];
            for (var i = 0; i < batch.Count; i++) batch[i].Graphic.AdvanceTint(scaled, unscaled);
        }
        Layout(true);
    }

    private void Layout(bool placeSelectables)
    {
        LayoutPasses++;
        _canvasesChanged = false;
        _laidOutWidth = _loop.ScreenWidth;
        _laidOutHeight = _loop.ScreenHeight;
        _frame = _loop.Clock.FrameCount;
        _placeSelectables = placeSelectables;
        if (placeSelectables) _placed.Clear();
        for (var i = 0; i < _batchCount; i++) _batches[i].Release();
        _batchCount = 0;

        // Nested canvases that override sorting sit in their parent's rectangle, so they come second.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (canvas.IsDestroyed || !canvas.IsBatchRoot || !canvas.IsShownWithParents()) continue;
                var nested = !canvas.IsRootCanvas;
                if (nested != (pass == 1)) continue;
                LayoutBatch(canvas, _sequences[i]);
            }
        }
        SortBatches();
    }

    private void LayoutBatch(Canvas canvas, int sequence)
    {
        if (_batchCount == _batches.Count) _batches.Add(new CanvasBatch());
        var batch = _batches[_batchCount++];
        batch.Reset(canvas, sequence);

        var root = canvas.RootCanvas;
        _batchIsWorld = root.RenderMode == CanvasRenderMode.WorldSpace;
        if (_batchIsWorld)
        {
            _batchWorldMatrix = root.Transform.LocalToWorldMatrix;
            _batchCamera = root.WorldCamera ?? WorldCamera ?? Rendering.Camera.Main;
            batch.IsVisible = _batchCamera != null;
            _batchHasProjection = _batchCamera is Rendering.Camera;
            if (_batchCamera is Rendering.Camera camera) _batchProjection = camera.Projection;
        }

        var parent = canvas.Transform.Parent;
        var group = parent is null ? GroupState.Default : CanvasGroup.Evaluate(parent.SceneObject);
        var raycastOn = InheritedRaycaster(canvas);
        var rt = canvas.RectTransform;
        Placement parentPlacement;
        if (canvas.IsRootCanvas)
        {
            parentPlacement = default;
        }
        else
        {
            var parentRt = parent as RectTransform;
            parentPlacement = parentRt is null
                ? new Placement(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One)
                : new Placement(parentRt.LayoutSize, parentRt.Pivot, parentRt.PlanePivot, parentRt.PlaneScale);
        }
        // A canvas sits on a rectangle; one on a plain transform fails here, loudly.
        Visit(rt!.SceneObject, parentPlacement, group, raycastOn, true, batch);
    }

    /// <summary>Hit-testing of a batch root: its own hit-tester, else that of the nearest canvas above that has one.</summary>
    private static bool InheritedRaycaster(Canvas canvas)
    {
        for (var t = canvas.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so.GetComponent<Canvas>() is null) continue;
            var raycaster = so.GetComponent<GraphicRaycaster>();
            if (raycaster != null) return raycaster.IsActiveAndEnabled;
        }
        return false;
    }

    // The walk, its placing and projecting run for every UI object every frame. They are compiled fully
    // optimised at their first call: the precompiled code cannot inline the vector maths, whose types
    // live in the runtime's assembly, and calls out for every vector operation until tiering catches up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Visit(SceneObject so, in Placement parent, GroupState group, bool raycastOn, bool isBatchRoot, CanvasBatch batch)
    {
        if (!so.ActiveInHierarchy) return;
        var comps = so.ComponentList;

        Canvas? canvas = null;
        GraphicRaycaster? raycaster = null;
        TransitionEffect? effect = null;
        HorizontalLayoutGroup? layoutGroup = null;
        ShrinkToFit? fit = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c: canvas = c; break;
                case GraphicRaycaster r: raycaster = r; break;
                case CanvasGroup g when g.IsActiveAndEnabled: group = group.With(g); break;
                case TransitionEffect e when e.IsActiveAndEnabled: effect = e; break;
                case HorizontalLayoutGroup h when h.IsActiveAndEnabled: layoutGroup = h; break;
                case ShrinkToFit f when f.IsActiveAndEnabled: fit = f; break;
            }
        }
        if (canvas != null)
        {
            if (!isBatchRoot && (!canvas.Enabled || canvas.OverrideSorting)) return;
            if (raycaster != null) raycastOn = raycaster.IsActiveAndEnabled;
        }

        Placement here;
        var rt = so.Transform as RectTransform;
        if (rt != null)
        {
            here = Place(rt, canvas, isBatchRoot, parent, fit);
        }
        else
        {
            var local = so.Transform.LocalPosition;
            here = parent with { PivotPoint = parent.PivotPoint + parent.Scale * new Vector2(local.X, local.Y) };
        }

        if (rt != null)
        {
            var visible = batch.IsVisible;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Graphic g && g.IsActiveAndEnabled)
                {
                    g.GroupAlpha = group.Alpha;
                    g.PlacedFrame = _frame;
                    batch.Add(new UIDrawItem(g, visible && raycastOn && group.BlocksRaycasts && g.RaycastTarget, effect));
                }
                else if (_placeSelectables && c is Selectable s && s.IsActiveAndEnabled)
                {
                    s.OnPlaced(_frame);
                    _placed.Add(s);
                }
            }
            layoutGroup?.Arrange(here.Size);
        }

        var children = so.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, here, group, raycastOn, false, batch);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Placement Place(RectTransform rt, Canvas? canvas, bool isBatchRoot, in Placement parent, ShrinkToFit? fit)
    {
        Vector2 size, pivotPoint, scale;
        // A batch root is the object of the batch's canvas.
        if (isBatchRoot && canvas!.IsRootCanvas)
        {
            if (_batchIsWorld)
            {
                size = rt.SizeDelta;
                pivotPoint = Vector2.Zero;
                scale = Vector2.One;
            }
            else
            {
                var screen = new Vector2(_loop.ScreenWidth, _loop.ScreenHeight);
                var k = canvas.ScaleFactor;
                size = screen / k;
                pivotPoint = rt.Pivot * screen;
                rt.ApplyRoot(size, pivotPoint, k);
                scale = new Vector2(k, k);
            }
        }
        else
        {
            size = rt.ApplyLayout(parent.Size, parent.Pivot);
            fit?.Apply(rt, size, parent.Size, parent.Pivot);
            var local = rt.LocalPosition;
            var localScale = rt.LocalScale;
            pivotPoint = parent.PivotPoint + parent.Scale * new Vector2(local.X, local.Y);
            scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        }

        var a = pivotPoint - scale * (rt.Pivot * size);
        var b = a + scale * size;
        var plane = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var screenRect = plane;
        var pixelScale = Vector2.Abs(scale);
        if (_batchIsWorld) Project(plane, size, ref screenRect, ref pixelScale);
        rt.SetPlacement(screenRect, pixelScale, size, pivotPoint, scale, _frame);
        return new Placement(size, rt.Pivot, pivotPoint, scale);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Project(in Rect plane, Vector2 size, ref Rect screenRect, ref Vector2 pixelScale)
    {
        screenRect = default;
        pixelScale = Vector2.Zero;
        if (_batchCamera is null) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var p = new Vector3(corner is 0 or 3 ? plane.XMin : plane.XMax, corner < 2 ? plane.YMin : plane.YMax, 0f);
            var world = Vector3.Transform(p, _batchWorldMatrix);
            var seen = _batchHasProjection ? _batchProjection.WorldToScreen(world, out var s) : _batchCamera.WorldToScreen(world, out s);
            if (!seen) return;
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        screenRect = Rect.FromMinMax(min, max);
        pixelScale = new Vector2(size.X != 0 ? screenRect.Width / size.X : 0f, size.Y != 0 ? screenRect.Height / size.Y : 0f);
    }

    private void SortBatches()
    {
        for (var i = 1; i < _batchCount; i++)
        {
            var item = _batches[i];
            var j = i - 1;
            while (j >= 0 && _batches[j].DrawsAbove(item))
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = item;
        }
    }

    // Topmost first; without a list to fill it stops at the first hit.
    private RaycastResult Hits(Vector2 screenPoint, List<RaycastResult>? results)
    {
        for (var b = _batchCount - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!batch.IsVisible) continue;
            for (var i = batch.Count - 1; i >= 0; i--)
            {
                var item = batch[i];
                if (!item.Raycastable || !item.Graphic.IsActiveAndEnabled || !item.Graphic.IsHitBy(screenPoint)) continue;
                var hit = new RaycastResult(item.Graphic, batch.Canvas, screenPoint);
                if (results == null) return hit;
                results.Add(hit);
            }
        }
        return default;
    }
}
