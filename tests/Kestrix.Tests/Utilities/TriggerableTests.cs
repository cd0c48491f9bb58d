/*
 * Checks how a Triggerable adds, replaces and removes pointer callbacks on the EventTrigger beside
 * it. Tests create a UiRig first, build one pad with MakePad, register callbacks that write to a
 * shared list, then click through the rig. The list shows which callbacks ran and in what order,
 * and the entry count shows what is still registered.
 */
using Engine.Scenes;
using Engine.UI;
using Kestrix.Tests.UI;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Tests.Utilities;

public class TriggerableTests
{
    // A full-screen image that takes the pointer, with the behaviour on it.
    private static Triggerable MakePad()
    {
        // The canvas and its raycaster come first, because the pad is created under this root and
        // takes its size from it through FillParent.
        var root = SceneObject.Create<RectTransform>("Canvas").SceneObject;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var padRect = SceneObject.Create<RectTransform>("Pad", root.Transform);
        var pad = padRect.SceneObject;
        padRect.FillParent();
        pad.AddComponent<Image>();
        return pad.AddComponent<Triggerable>();
    }

    [Fact]
    public void BothForms_PassThePointerDataOn_AndNullCallbacksAreIgnored()
    {
        using var rig = new UiRig();
        var triggerable = MakePad();
        var heard = new List<string>();
        var command = new ReactiveCommand<PointerEventData>();
        using var executed = command.Subscribe(data => heard.Add("command " + data.Position));

        triggerable.SetTrigger(EventTriggerType.PointerClick, data => heard.Add("callback " + data.Position));
        triggerable.SetTrigger(EventTriggerType.PointerClick, command);
        // The casts pick the overload, since a bare null would fit both. Neither call may add an
        // entry, so the count below stays at 2.
        triggerable.SetTrigger(EventTriggerType.PointerDown, (Action<PointerEventData>)null);
        triggerable.SetTrigger(EventTriggerType.PointerDown, (ReactiveCommand<PointerEventData>)null);
        rig.Click(UiRig.At(100, -200));

        Assert.Same(triggerable.SceneObject.GetComponent<EventTrigger>(), triggerable.Trigger);
        Assert.Equal(2, triggerable.Trigger.Entries.Count);
        var at = UiRig.At(100, -200).ToString();
        Assert.Equal(new[] { "callback " + at, "command " + at }, heard);
    }

    /// <summary>
    /// A click is a press, a release and then the click event, so the four entries would be heard
    /// as down 1, down 2, up, click. The expected list also gives the number of entries left:
    /// "remove" drops both PointerDown entries and leaves 2, while "replace" swaps one click entry
    /// for another and leaves 4.
    /// </summary>
    [Theory]
    [InlineData("remove", new[] { "up", "click" })]
    [InlineData("replace", new[] { "down 1", "down 2", "up", "new click" })]
    [InlineData("reset", new string[0])]
    [InlineData("destroy", new string[0])]
    public void Removal_TakesOffTheEntriesItNames(string how, string[] expected)
    {
        using var rig = new UiRig();
        var triggerable = MakePad();
        // Taken before the removal, so that the entries can still be counted once "destroy" has
        // removed the Triggerable.
        var trigger = triggerable.Trigger;
        var heard = new List<string>();
        triggerable.SetTrigger(EventTriggerType.PointerDown, _ => heard.Add("down 1"));
        triggerable.SetTrigger(EventTriggerType.PointerClick, _ => heard.Add("click"));
        triggerable.SetTrigger(EventTriggerType.PointerDown, _ => heard.Add("down 2"));
        triggerable.SetTrigger(EventTriggerType.PointerUp, _ => heard.Add("up"));
        var command = new ReactiveCommand<PointerEventData>();
        using var executed = command.Subscribe(_ => heard.Add("new click"));

        switch (how)
        {
            case "remove": triggerable.RemoveTrigger(EventTriggerType.PointerDown); break;
            case "replace": triggerable.ReplaceTrigger(EventTriggerType.PointerClick, command); break;
            case "reset": triggerable.ResetTriggers(); break;
            case "destroy": EngineObject.DestroyImmediate(triggerable); break;
        }
        rig.Click(UiRig.At(0, 0));

        Assert.Equal(expected, heard);
        Assert.Equal(expected.Length, trigger.Entries.Count);
    }

    [Fact]
    public void ACallbackThatRemovesItsOwnKind_StopsTheRestOfThatKindAtOnce()
    {
        using var rig = new UiRig();
        var triggerable = MakePad();
        var heard = new List<string>();
        triggerable.SetTrigger(EventTriggerType.PointerClick, _ =>
        {
            heard.Add("once");
            // Runs while the click is still being handed out and removes both click entries, so
            // "second" is not heard even in this first click, and the second click finds nothing
            // to call.
            triggerable.RemoveTrigger(EventTriggerType.PointerClick);
        });
        triggerable.SetTrigger(EventTriggerType.PointerClick, _ => heard.Add("second"));

        rig.Click(UiRig.At(0, 0));
        rig.Click(UiRig.At(0, 0));

        Assert.Equal(new[] { "once" }, heard);
        Assert.Empty(triggerable.Trigger.Entries);
    }
}
