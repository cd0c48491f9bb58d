/*
 * Checks which button the UI focus lands on, when its ring shows and which button gets pressed, by
 * feeding raw input and stepping frames. The constructor builds the window and pop-up through the
 * rig, shows the window and counts clicks by button name in _presses. Play splits a script such as
 * "Tab Right Down" into taps, and Tap turns each one into input and frames. Tests then compare
 * FocusedName, the ring and _presses, so button names tie the layout, the scripts and the expected
 * results together.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using R3;

namespace Kestrix.Tests.UI;

/// <summary>
/// A window of five buttons (two in the top row, one greyed out) and, when asked, a pop-up of two
/// above it: the focus driven by keys and the gamepad through the engine's input.
/// </summary>
public class FocusTests : IDisposable
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// A button gets its entry on its first click, so comparing the whole dictionary also proves
    /// that no other button was pressed.
    /// </summary>
    private readonly Dictionary<string, int> _presses = new();

    public FocusTests()
    {
        var window = _rig.Window<ProbeWindow>();
        Named(_rig.ButtonOn(window, 300, 500), "TopRight");
        Named(_rig.ButtonOn(window, -300, 520), "TopLeft");
        Named(_rig.ButtonOn(window, 0, 0), "Middle");
        Named(_rig.ButtonOn(window, 0, -300), "Greyed").Interactable = false;
        Named(_rig.ButtonOn(window, 0, -600), "Bottom");
        var popUp = _rig.Template<StayingPopUp>();
        Named(_rig.ButtonOn(popUp, -200, 0), "Yes");
        Named(_rig.ButtonOn(popUp, 200, 0), "No");
        _rig.Build();
        _rig.Await(_rig.Manager.ShowWindow<ProbeWindow>(false));
        // Subscribes on the built entities, since these are what the input reaches. The name
        // travels as the subscription's state and becomes the key in _presses.
        foreach (var button in Buttons(_rig.Entity<ProbeWindow>()).Concat(Buttons(_rig.Entity<StayingPopUp>())))
            button.OnClick.Subscribe(button.SceneObject.Name, (_, name) => _presses[name] = _presses.GetValueOrDefault(name) + 1);
        _rig.Frames(2);
    }

    public void Dispose() => _rig.Dispose();

    private UIFocus Focus => _rig.Manager.Focus;

    private string FocusedName => Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// Returns the same button so that a call can go on to set it up, as the greyed one does.
    /// </summary>
    private static Button Named(Button button, string name)
    {
        button.SceneObject.Name = name;
        return button;
    }

    private static List<Button> Buttons(UIEntity entity)
    {
        var list = new List<Button>();
        entity.SceneObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Single throws if the name is missing or used twice within the entity, so names must stay
    /// unique there.
    /// </summary>
    private Button Live(UIEntity entity, string name) => Buttons(entity).Single(b => b.SceneObject.Name == name);

    // One press and release a frame each, as a player's tap; "Shift+Tab" holds Shift around the Tab.
    private void Tap(string input)
    {
        var feed = _rig.Loop.Input;
        // Pad names are tried first, so "A" means the gamepad button; a name that is not a pad
        // button must parse as a Key or the tap throws.
        if (Enum.TryParse<GamepadButton>(input, out var pad))
        {
            feed.FeedGamepadButton(pad, true);
            _rig.Frames(1);
            feed.FeedGamepadButton(pad, false);
            _rig.Frames(1);
            return;
        }
        var shifted = input.StartsWith("Shift+", StringComparison.Ordinal);
        var key = Enum.Parse<Key>(shifted ? input["Shift+".Length..] : input);
        // Shift goes down before the key and comes up after it, so the frame that sees Tab also
        // sees Shift held.
        if (shifted) feed.FeedKey(Key.LeftShift, true);
        feed.FeedKey(key, true);
        _rig.Frames(1);
        feed.FeedKey(key, false);
        if (shifted) feed.FeedKey(Key.LeftShift, false);
        _rig.Frames(1);
    }

    private void Play(string inputs)
    {
        foreach (var input in inputs.Split(' ')) Tap(input);
    }

    /// <summary>
    /// The order is TopLeft, TopRight, Middle, Bottom, and then TopLeft again. The first input
    /// shows the ring on TopLeft without stepping, whatever key it is: "Escape Tab" ends on
    /// TopRight. In "Tab Up Up" the focus starts on TopLeft, wraps back to Bottom and then goes to
    /// Middle, skipping Greyed.
    /// </summary>
    [Theory]
    [InlineData("Tab", "TopLeft")]
    [InlineData("Down", "TopLeft")]
    [InlineData("Tab Tab", "TopRight")]
    [InlineData("Tab Right Down", "Middle")]
    [InlineData("Tab Tab Tab Tab", "Bottom")]
    [InlineData("Tab Tab Tab Tab Tab", "TopLeft")]
    [InlineData("Tab Left", "Bottom")]
    [InlineData("Tab Up Up", "Middle")]
    [InlineData("Tab Shift+Tab", "Bottom")]
    [InlineData("Tab Tab Shift+Tab", "TopLeft")]
    [InlineData("DPadDown DPadRight DPadRight", "Middle")]
    [InlineData("A DPadLeft", "Bottom")]
    [InlineData("Escape Tab", "TopRight")]
    public void KeysAndPad_MoveTheFocusInReadingOrder_WrappingAround_PastWhatIsGreyedOut(string inputs, string focused)
    {
        Play(inputs);
        Assert.True(Focus.RingShown);
        Assert.Equal(focused, FocusedName);
    }

    /// <summary>
    /// "Enter Enter" counts one press because the first Enter only brings up the ring. Each tap
    /// spans a down frame and an up frame, so a count of 1 also rules out a second click on
    /// release.
    /// </summary>
    [Theory]
    [InlineData("Tab Tab Enter", "TopRight")]
    [InlineData("Tab Tab Space", "TopRight")]
    [InlineData("Tab Down Down A", "Middle")]
    [InlineData("Enter Enter", "TopLeft")]
    [InlineData("Escape Space", "TopLeft")]
    public void EnterSpaceAndA_PressTheFocusedButton_OnceEach(string inputs, string pressed)
    {
        Play(inputs);
        Assert.Equal(new Dictionary<string, int> { [pressed] = 1 }, _presses);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("A")]
    [InlineData("Space")]
    public void TheFirstPressAfterThePointer_OnlyShowsTheRing(string inputs)
    {
        _rig.MoveTo(UiRig.At(100, 100));
        Play("Tab");
        // Moving the pointer hides the ring that Tab has just shown, so the next press has to
        // bring it back before it can click anything.
        _rig.MoveTo(UiRig.At(120, 100));

        Play(inputs);

        Assert.True(Focus.RingShown);
        Assert.Empty(_presses);
    }

    [Fact]
    public void ThePointer_HidesTheRing_AndTheNextKeyShowsItWhereItWas()
    {
        Play("Tab Tab Tab");
        Assert.Equal("Middle", FocusedName);

        _rig.MoveTo(UiRig.At(100, 100));
        Assert.False(Focus.RingShown);
        Assert.Null(Focus.Focused);
        // This Tab brings the ring back on Middle; it does not step on to Bottom.
        Play("Tab");
        Assert.Equal("Middle", FocusedName);

        // The click presses TopLeft but leaves the remembered place alone, so Down shows Middle
        // again.
        _rig.Click(UiRig.At(-300, 520));
        Assert.Null(Focus.Focused);
        Assert.Equal(1, _presses["TopLeft"]);
        Play("Down");
        Assert.Equal("Middle", FocusedName);
    }

    [Fact]
    public void APopUpAbove_TakesTheFocusToItself_AndGivesItBackWhenItGoes()
    {
        Play("Tab Tab");
        _rig.Await(_rig.Manager.ShowPanel<StayingPopUp>(false));
        _rig.Frames(2);
        // No key was tapped since the pop-up opened: the focus moved by itself. Three steps right
        // then go No, Yes, No, wrapping within the pop-up.
        Assert.Equal("Yes", FocusedName);
        Play("Right Right Right");
        Assert.Equal("No", FocusedName);
        Assert.Equal(["Yes", "No"], Focus.Targets.Select(t => t.SceneObject.Name));

        _rig.Await(_rig.Manager.HidePanel(_rig.Entity<StayingPopUp>(), false));
        _rig.Frames(2);
        // The focus returns to the window's first button, not to TopRight where it stood before
        // the pop-up.
        Assert.Equal("TopLeft", FocusedName);
    }

    [Fact]
    public void AVeilOverTheWindow_LeavesOnlyWhatIsAboveIt()
    {
        var window = _rig.Entity<ProbeWindow>();
        var veilRect = SceneObject.Create<RectTransform>("Veil", window.Transform);
        veilRect.FillParent();
        veilRect.SceneObject.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        // Bottom becomes a child of the veil, so it sits above it while the other buttons stay
        // covered. With one target left, every Tab wraps onto Bottom.
        Live(window, "Bottom").Transform.SetParent(veilRect, false);
        _rig.Frames(2);

        Play("Tab Tab Tab");

        Assert.Equal("Bottom", FocusedName);
        Assert.Single(Focus.Targets);
    }

    [Fact]
    public void MarkedElements_ArePreferredFirst_OrLeftOut()
    {
        var window = _rig.Entity<ProbeWindow>();
        Live(window, "Middle").SceneObject.AddComponent<UIFocusable>().Preferred = true;
        Live(window, "TopRight").SceneObject.AddComponent<UIFocusable>().Focusable = false;
        _rig.Frames(1);

        Play("Tab");
        Assert.Equal("Middle", FocusedName);
        // Up from Middle would reach TopRight; as that one is marked not focusable, the step goes
        // on to TopLeft.
        Play("Up");
        Assert.Equal("TopLeft", FocusedName);
        Assert.DoesNotContain("TopRight", Focus.Targets.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void TheStick_StepsOncePerPush_ThroughTheSameOrder()
    {
        var feed = _rig.Loop.Input;
        void Lean(float x, float y, int frames = 3)
        {
            feed.FeedGamepadStick(new Vector2(x, y));
            _rig.Frames(frames);
        }

        Lean(0f, -1f);
        Assert.Equal("TopLeft", FocusedName);
        // Holding the stick for 20 more frames does not repeat the step.
        Lean(0f, -1f, 20);
        Assert.Equal("TopLeft", FocusedName);
        // Easing back to 0.4 does not count as a release, so the next full push is ignored; easing
        // back to 0.2 does, and the push after it steps to TopRight.
        Lean(0f, -0.4f);
        Lean(0f, -1f);
        Assert.Equal("TopLeft", FocusedName);
        Lean(0f, -0.2f);
        Lean(0f, -1f);
        Assert.Equal("TopRight", FocusedName);
        Lean(0.1f, 0f);
        // The larger axis decides: -0.9 across outweighs 0.2 up, so this is a step left.
        Lean(-0.9f, 0.2f);
        Assert.Equal("TopLeft", FocusedName);
    }

    [Fact]
    public void WithNothingToFocus_KeysPressNothing_AndThePressIsLeftForOthers()
    {
        _rig.Await(_rig.Manager.HideCurrentWindow(false));
        _rig.Frames(2);
        var taken = false;
        _rig.Loop.Input.FeedKey(Key.Enter, true);
        _rig.Frames(1);
        // Read after the frame that handled Enter, while the key is still down.
        taken |= Focus.PressTaken;

        Assert.False(taken);
        Assert.Null(Focus.Focused);
        Assert.Empty(_presses);
    }
}
