/*
 * Builds an overlay of scene objects in which a tester edits ints and runs actions while the game
 * is running. Create makes the canvas, backdrop and title; Add then reads a container's options
 * through DevOptionReader and stacks a row for each from the top down at _cursor, which the layout
 * methods share. Clicks arrive at Focus or Run through button subscriptions, while Update polls
 * the keyboard, feeds the field held in _editing and refreshes the numbers. An instance has to
 * come from Create, which sets the canvas and content that the other methods use.
 */
using System.Numerics;
using Engine.Async;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using R3;

namespace Tidecrest.Utilities;

/// <summary>
/// The in-game developer overlay: F1 opens and closes it. It lists the options of the containers
/// added to it, grouped by category: int options as fields to type a number into, actions as buttons.
/// </summary>
public sealed class DevPanel : Behaviour
{
    public const Key ToggleKey = Key.F1;

    /// <summary>Above every window, panel and the fade of the game.</summary>
    public const int SortingOrder = 1000;

    private const float Width = 960f;
    private const float RowHeight = 100f;
    private const float RowGap = 20f;
    private const float CategoryGap = 40f;
    private const int UiLayer = 5;

    // All but opaque: the menu's white title would otherwise show through between the options.
    private static readonly Engine.Color BackdropColor = new(0.02f, 0.04f, 0.08f, 0.97f);
    private static readonly Engine.Color TitleColor = Engine.Color.FromHex("#FFD95A");
    private static readonly Engine.Color CategoryColor = Engine.Color.FromHex("#8FC7FF");
    private static readonly Engine.Color ActionColor = Engine.Color.FromHex("#3D6B9E");

    private readonly List<object> _containers = new();
    private readonly List<DevIntField> _fields = new();
    private readonly HashSet<string> _categories = new();
    /// <summary>
    /// Keyed by option name alone, without the category, so a later option of the same name takes
    /// over the entry.
    /// </summary>
    private readonly Dictionary<string, RectTransform> _controls = new();
    private Canvas _canvas;
    private RectTransform _content;
    /// <summary>
    /// Y of the next element's top edge, relative to the top of the content; it goes further
    /// negative as elements are added.
    /// </summary>
    private float _cursor;
    /// <summary>
    /// The one field that receives typed input, or null when none is being edited.
    /// </summary>
    private DevIntField _editing;

    public bool IsOpen => _canvas.Enabled;

    /// <summary>The containers whose options are listed.</summary>
    public IReadOnlyList<object> Containers => _containers;

    /// <summary>The overlay in the active scene, closed until the toggle key is pressed.</summary>
    public static DevPanel Create()
    {
        var root = SceneObject.Create<RectTransform>("DevPanel").SceneObject;
        root.Layer = UiLayer;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Enabled = false;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        // The backdrop takes every press, so nothing of the game under the overlay is hit.
        var backdrop = Node("Backdrop", root.Transform);
        backdrop.FillParent();
        backdrop.SceneObject.AddComponent<Image>().Color = BackdropColor;

        var panel = root.AddComponent<DevPanel>();
        panel._canvas = canvas;
        panel._content = Node("Content", root.Transform);
        panel._content.FillParent();
        // The title takes 90 and the hint 60, leaving the cursor at -230; the first category
        // heading then sits at -270 and its first row at -340.
        panel._cursor = -80f;
        panel.AddLabel("Title", "Developer options", 60f, TitleColor, true, 90f);
        panel.AddLabel("Hint", "F1 closes. Click a number, type, Enter sets, Esc cancels.", 32f, Engine.Color.White, false, 60f);
        return panel;
    }

    /// <summary>Lists the options of <paramref name="container"/> from now on.</summary>
    public void Add(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _containers.Add(container);
        // Grouping keeps the reader's order, so within a category the int fields come before the
        // action buttons.
        foreach (var group in DevOptionReader.Read(container).GroupBy(o => o.Category))
        {
            // The set outlives this call: a category listed by an earlier container gets no second
            // heading, and its new rows go below everything added so far.
            if (_categories.Add(group.Key))
            {
                _cursor -= CategoryGap;
                AddLabel("Category " + group.Key, group.Key, 44f, CategoryColor, true, 70f);
            }
            foreach (var option in group)
            {
                if (option.IsAction) AddActionRow(option);
                else AddIntRow(option);
                // AddIntRow and AddActionRow leave the cursor alone, so the step of 120 is taken
                // here: after a row at -340 the next stands at -460.
                _cursor -= RowHeight + RowGap;
            }
        }
    }

    /// <summary>The field or button that shows the named option, or null.</summary>
    public RectTransform Control(string optionName) => _controls.GetValueOrDefault(optionName);

    /// <summary>The field of the named int option, or null.</summary>
    public DevIntField Field(string optionName) => _fields.Find(f => f.Option.Name == optionName);

    public void Open()
    {
        _canvas.Enabled = true;
        foreach (var field in _fields) field.Refresh();
    }

    /// <summary>
    /// Drops an unfinished edit rather than committing it, so reopening never resumes old input.
    /// </summary>
    public void Close()
    {
        _editing?.Cancel();
        _editing = null;
        _canvas.Enabled = false;
    }

    /// <summary>
    /// Opening and closing switch only the canvas, not the scene object, so this keeps running
    /// while closed and can see the toggle key.
    /// </summary>
    protected override void Update()
    {
        if (UserInput.GetKeyDown(ToggleKey))
        {
            if (IsOpen) Close();
            else Open();
            return;
        }
        if (!IsOpen) return;
        // Input is handled before the refresh, so a number committed in this frame is already set
        // when the fields are refreshed.
        if (_editing != null) Edit(_editing);
        foreach (var field in _fields) field.Refresh();
    }

    /// <summary>
    /// Typed characters go in before Enter is checked, so a digit arriving in the same frame as
    /// Enter is part of the commit. Enter wins if Escape is pressed too.
    /// </summary>
    private void Edit(DevIntField field)
    {
        field.Type(UserInput.TypedChars);
        if (UserInput.GetKeyDown(Key.Backspace)) field.Erase();
        if (UserInput.GetKeyDown(Key.Enter)) field.Commit();
        else if (UserInput.GetKeyDown(Key.Escape)) field.Cancel();
        // The field itself decides whether the edit is over; while it still reports editing, it
        // keeps the keyboard.
        if (!field.IsEditing) _editing = null;
    }

    private void Focus(DevIntField field)
    {
        // A second click on the field being edited must not restart the edit and lose what was
        // typed.
        if (_editing == field) return;
        _editing?.Cancel();
        _editing = field;
        field.BeginEdit();
    }

    private void AddIntRow(DevOption option)
    {
        var row = Row(option.Name + " Row");
        // The label gets 960 - 420 = 540 on the left and the box 400 on the right, which leaves a
        // gap of 20.
        var label = Node("Label", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(Width - 420f, RowHeight));
        Label(label, Spaced(option.Name), 40f, Engine.Color.White, false, TextAnchor.MiddleLeft);

        var box = Node(option.Name, row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(400f, RowHeight));
        var background = box.SceneObject.AddComponent<Image>();
        background.CornerRadius = 20f;
        var button = box.SceneObject.AddComponent<Button>();
        var textNode = Node("Value", box.Transform);
        textNode.FillParent();
        var text = Label(textNode, string.Empty, 44f, Engine.Color.White, true, TextAnchor.MiddleCenter);

        // The field takes over the background and text; the row sets neither a colour nor a value
        // for them.
        var field = new DevIntField(option, background, text);
        _fields.Add(field);
        _controls[option.Name] = box;
        // The subscription is tied to the box, so it ends when the box is destroyed.
        box.SceneObject.DisposeOnDestroy(button.OnClick.Subscribe(_ => Focus(field)));
    }

    private void AddActionRow(DevOption option)
    {
        var row = Row(option.Name + " Row");
        var box = Node(option.Name, row, new Vector2(0.5f), new Vector2(0.5f), new Vector2(Width, RowHeight));
        var background = box.SceneObject.AddComponent<Image>();
        background.Color = ActionColor;
        background.CornerRadius = 20f;
        var button = box.SceneObject.AddComponent<Button>();
        var textNode = Node("Label", box.Transform);
        textNode.FillParent();
        Label(textNode, Spaced(option.Name), 40f, Engine.Color.White, true, TextAnchor.MiddleCenter);
        _controls[option.Name] = box;
        box.SceneObject.DisposeOnDestroy(button.OnClick.Subscribe(_ => Run(option)));
    }

    private void Run(DevOption option)
    {
        // An action may change the very value being edited, as a level jump does, so a half-typed
        // number is dropped first.
        _editing?.Cancel();
        _editing = null;
        // The task is not awaited here, so the panel stays usable while a long action such as a
        // level load goes on.
        option.Run().RunParallel(this);
    }

    private Transform Row(string name)
    {
        // Anchor and pivot are both the top centre, which makes the cursor the row's top edge.
        var row = Node(name, _content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(Width, RowHeight));
        row.AnchoredPosition = new Vector2(0f, _cursor);
        return row.Transform;
    }

    private void AddLabel(string name, string value, float fontSize, Engine.Color color, bool bold, float height)
    {
        var node = Node(name, _content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(Width, height));
        node.AnchoredPosition = new Vector2(0f, _cursor);
        Label(node, value, fontSize, color, bold, TextAnchor.MiddleLeft);
        _cursor -= height;
    }

    private static Text Label(RectTransform node, string value, float fontSize, Engine.Color color, bool bold, TextAnchor alignment)
    {
        var text = node.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        // Option and category names are shown literally, even if they contain something that looks
        // like markup.
        text.RichText = false;
        text.Alignment = alignment;
        return text;
    }

    private static RectTransform Node(string name, Transform parent)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent);
        rt.SceneObject.Layer = UiLayer;
        return rt;
    }

    // Anchored and pivoted at the same point of the parent, so the anchor alone places it.
    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var rt = Node(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Puts a space before each capital except the first character: "CurrentMoney" becomes "Current
    /// Money", and a run such as "UIScale" becomes "U I Scale".
    /// </summary>
    private static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
}
