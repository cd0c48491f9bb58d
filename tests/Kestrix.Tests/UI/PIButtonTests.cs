/*
 * Checks the look and press behaviour of PIButton: the scale while pressed, the colours of its two
 * parts, and clicks. Build sets up a canvas with one button under a CanvasGroup, and UiRig
 * supplies pointer input and steps frames. Changes to the button's own properties show at once,
 * whereas a change to the group needs a frame before the button follows it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Tests.UI;

public class PIButtonTests
{
    /// <summary>
    /// Hands out the canvas's group so that a test can disable the button from above without
    /// touching its own Interactable.
    /// </summary>
    private static PIButton Build(UiRig rig, out CanvasGroup group)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas").SceneObject;
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        group = canvas.AddComponent<CanvasGroup>();
        var soRect = SceneObject.Create<RectTransform>("Play", canvas.Transform);
        var so = soRect.SceneObject;
        // Inactive until both image parts are assigned, because the button styles them and must
        // not become active without them.
        so.SetActive(false);
        soRect.SizeDelta = new Vector2(600, 200);
        var shadowRect = SceneObject.Create<RectTransform>("Shadow", so.Transform);
        var shadow = shadowRect.SceneObject;
        shadowRect.FillParent();
        var bodyRect = SceneObject.Create<RectTransform>("Body", so.Transform);
        var body = bodyRect.SceneObject;
        bodyRect.FillParent();
        so.AddComponent<Image>().Color = Color.Clear;
        var button = so.AddComponent<PIButton>();
        button.MainPartPI = body.AddComponent<Image>();
        button.ShadowPartPI = shadow.AddComponent<Image>();
        so.SetActive(true);
        // One frame runs before the button is returned, so tests start from a button that has
        // already been through a frame.
        rig.Frames(1);
        return button;
    }

    [Fact]
    public void PressAndHold_ShrinksToNinetyFivePercent_AndReleaseReturnsOverATenth()
    {
        using var rig = new UiRig();
        var button = Build(rig, out _);

        rig.Press(UiRig.At(0, 0));
        // Longer than the shrink takes, so the scale has settled at 0.95; the further 0.5 s shows
        // that it holds there while pressed.
        rig.Seconds(0.15);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        rig.Seconds(0.5);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);

        rig.Release(UiRig.At(0, 0));
        // Checked with no frame in between: the release starts a gradual return and does not jump
        // to full size.
        Assert.True(button.Transform.LocalScale.X < 1f);
        rig.Seconds(0.15);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void EarlyRelease_ReturnsFromWhereTheShrinkGotTo()
    {
        using var rig = new UiRig();
        var button = Build(rig, out _);

        rig.Press(UiRig.At(0, 0));
        rig.Frames(2);
        var reached = button.Transform.LocalScale.X;
        // Two frames leave the shrink unfinished, between full size and 0.95.
        Assert.InRange(reached, 0.96f, 0.985f);
        rig.Release(UiRig.At(0, 0));
        // The lower bound is the scale actually reached, so the return may not first drop to 0.95.
        Assert.InRange(button.Transform.LocalScale.X, reached, 1f);
        rig.Seconds(0.15);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DisablingWhileShrunk_RestoresTheDefaultScaleAtOnce()
    {
        using var rig = new UiRig();
        var button = Build(rig, out _);
        rig.Press(UiRig.At(0, 0));
        rig.Seconds(0.2);

        // No frame is stepped afterwards, so the scale has to be reset within the setter itself.
        button.Enabled = false;

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Colours_FollowInteractable_ForBothShadowKinds()
    {
        using var rig = new UiRig();
        var button = Build(rig, out var group);
        Assert.Equal(button.ButtonColor, button.MainPartPI.Color);
        Assert.Equal(button.InteractableShadowColor, button.ShadowPartPI.Color);
        Assert.Equal(75f, button.ShadowPartPI.CornerRadius);
        // Build let the body fill its parent, so the 18 units at the lower edge come from the
        // button's own styling and leave the shadow visible there.
        Assert.Equal(18f, button.MainPartPI.RectTransform.OffsetMin.Y);

        button.Interactable = false;
        Assert.Equal(button.NotInteractableColor, button.MainPartPI.Color);
        Assert.Equal(button.NotInteractableShadowColor, button.ShadowPartPI.Color);

        button.ShadowType = TypeOfShadow.Darkening;
        button.NotInteractableColor = new Color(0.88f, 0.44f, 0.22f);
        // In this mode the shadow is derived from the main colour: the largest channel falls by
        // 0.2, from 0.88 to 0.68, and the others shrink in proportion, 0.44 to 0.34 and 0.22 to
        // 0.17.
        Assert.Equal(new Color(0.68f, 0.34f, 0.17f), Round(button.ShadowPartPI.Color));

        button.Interactable = true;
        // The button's own flag is true again, so the disabled colour can now come only from the
        // group.
        group.Interactable = false;
        rig.Frames(1);
        Assert.Equal(button.NotInteractableColor, button.MainPartPI.Color);
    }

    [Fact]
    public void SettingAValueItAlreadyHas_UpdatesNothing_ANewOneReappliesTheView()
    {
        using var rig = new UiRig();
        var button = Build(rig, out _);
        // Red is a marker the button would never set here: it survives if no update runs and is
        // overwritten if one does.
        button.MainPartPI.Color = Color.Red;

        button.ButtonColor = button.ButtonColor;
        Assert.Equal(Color.Red, button.MainPartPI.Color);

        button.MainPartPI.CornerRadius = 3;
        // A change of roundness reapplies the whole view, so the marker radius of 3 becomes 40 and
        // the red is replaced as well.
        button.ButtonRoundness = 40;
        Assert.Equal(40, button.MainPartPI.CornerRadius);
        Assert.Equal(button.ButtonColor, button.MainPartPI.Color);
    }

    /// <summary>
    /// The setter recolours immediately, so an undefined enum value throws from the assignment
    /// itself.
    /// </summary>
    [Fact]
    public void UnknownShadowKind_FailsTheColourUpdate()
    {
        using var rig = new UiRig();
        var button = Build(rig, out _);

        Assert.Throws<ArgumentOutOfRangeException>(() => button.ShadowType = (TypeOfShadow)7);
    }

    [Fact]
    public void ClickOnAButtonWhoseGroupIsNotInteractable_DoesNothing()
    {
        using var rig = new UiRig();
        var button = Build(rig, out var group);
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        rig.Click(UiRig.At(0, 0));
        // The first click shows that the route to the button works, which gives the second click's
        // lack of effect its meaning.
        Assert.Equal(1, clicks);

        group.Interactable = false;
        rig.Frames(1);
        rig.Click(UiRig.At(0, 0));

        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    /// <summary>
    /// Removes float error from the derived colour so that it can be compared exactly; alpha is
    /// rounded and compared too.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
