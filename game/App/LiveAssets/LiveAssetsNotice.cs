using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.UI;

namespace Tidecrest.AppCore;

/// <summary>
/// The broken edit of a designer's assets, over the main menu: a title and a line per problem
/// (file: field: reason). It takes no press, so the menu under it still plays the last good assets.
/// </summary>
public sealed class LiveAssetsNotice : Behaviour
{
    public const int SortingOrder = 900;
    public const string Title = "Broken asset edit: the game goes on with the last good assets";
    public const int MaxLines = 4;

    private static readonly Engine.Color BoxColor = new(0.25f, 0.03f, 0.03f, 0.92f);
    private static readonly Engine.Color TitleColor = Engine.Color.FromHex("#FFD95A");

    private Canvas _canvas;
    private Text _lines;
    private IReadOnlyList<AssetError> _problems = [];
    private IDisposable _windows;

    /// <summary>The lines shown, a problem each.</summary>
    public string Lines => _lines.Value;

    /// <summary>On screen: there are problems and the main menu is up.</summary>
    public bool Shown => _canvas.Enabled;

    internal static LiveAssetsNotice Create()
    {
        var root = SceneObject.Create<RectTransform>("LiveAssetsNotice").SceneObject;
        root.Layer = Layers.UI;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Enabled = false;
        root.AddComponent<CanvasScaler>();

        // Over the craft of the menu's showcase, clear of the title, the upgrades and the play button.
        var box = Node("Box", root.Transform, new Vector2(0.5f, 0.56f), new Vector2(1000f, 460f));
        box.SceneObject.AddComponent<Image>().Color = BoxColor;
        box.SceneObject.GetComponent<Image>().RaycastTarget = false;
        var title = Label(Node("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(940f, 110f)), 40f, TitleColor, true);
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0f, -70f);
        title.Value = Title;
        var lines = Label(Node("Lines", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(940f, 310f)), 30f, Engine.Color.White, false);
        ((RectTransform)lines.Transform).AnchoredPosition = new Vector2(0f, -55f);

        var notice = root.AddComponent<LiveAssetsNotice>();
        notice._canvas = canvas;
        notice._lines = lines;
        return notice;
    }

    /// <summary>Shows <paramref name="problems"/> while the main menu is up; none hides the notice.</summary>
    internal void Show(IReadOnlyList<AssetError> problems)
    {
        _problems = problems;
        var lines = problems.Take(MaxLines).Select(static p => p.ToString());
        if (problems.Count > MaxLines) lines = lines.Append($"and {problems.Count - MaxLines} more (the log has them all)");
        _lines.Value = string.Join("\n", lines);
        // The windows come and go on their own; the notice follows them.
        _windows ??= Managers.Resolve<UIManager>()?.CurrentWindow.Subscribe(this, static (_, notice) => notice.Follow());
        Follow();
    }

    protected override void OnDestroy() => _windows?.Dispose();

    private void Follow() => _canvas.Enabled = _problems.Count > 0 && LiveAssets.InMenu;

    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent);
        rt.SceneObject.Layer = Layers.UI;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        return rt;
    }

    private static Text Label(RectTransform node, float fontSize, Engine.Color color, bool bold)
    {
        var text = node.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.RichText = false;
        text.Wrap = true;
        text.Alignment = TextAnchor.UpperLeft;
        return text;
    }
}
