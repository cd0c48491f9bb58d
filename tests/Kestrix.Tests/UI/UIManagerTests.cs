/*
 * Checks the UI manager as a whole: the hierarchy it builds, the window stack, the panels that
 * accompany windows, transitions, and entities that register late, twice or not at all. Tests put
 * templates on the rig, start a manager, call its show and hide methods, and compare
 * CurrentWindow, WindowsStackCount, ShowedPanels and the journal. An entity must be resolved
 * through the rig before the action under test if its hooks are to be counted, since that is when
 * it receives the journal.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;

namespace Kestrix.Tests.UI;

public class UIManagerTests
{
    /// <summary>
    /// Adds to the template's serialized list in place, so call it before Build. The manager shows
    /// the listed panels together with the window.
    /// </summary>
    private static void Lists(UIWindow window, params UIPanel[] panels)
    {
        var list = (List<UIPanel>)window.GetSerialized("AccompanyingPanels");
        list.AddRange(panels);
    }

    [Fact]
    public void Hierarchy_IsBuiltInDrawOrder_AndEntitiesLandUnderTheirKindsParent()
    {
        using var rig = new UiRig();
        rig.Template<ProbeWindow>();
        rig.Template<ProbePanel>();
        rig.Template<StayingPopUp>();
        rig.TransitionTemplate<CoverTransition>("CrossFade");
        var manager = rig.Build();

        var names = new List<string>();
        for (var i = 0; i < manager.Transform.ChildCount; i++) names.Add(manager.Transform.GetChild(i).Name);
        // Tests below reach "Windows" as child 1 and "Transitions" as child 5, so they depend on
        // this order too.
        Assert.Equal(new[] { "DefaultParent", "Windows", "WindowDependentPanels", "SelfDependentPanels", "PopUpPanels", "Transitions", "FadeImage" }, names);
        // IndexOf turns a name back into its child index, which works because the names are
        // distinct.
        Assert.All(names, n => Assert.Equal(5, manager.Transform.GetChild(names.IndexOf(n)).SceneObject.Layer));
        Assert.Equal("Windows", rig.Entity<ProbeWindow>().Transform.Parent.Name);
        Assert.Equal("WindowDependentPanels", rig.Entity<ProbePanel>().Transform.Parent.Name);
        Assert.Equal("PopUpPanels", rig.Entity<StayingPopUp>().Transform.Parent.Name);
        Assert.False(rig.Entity<ProbeWindow>().IsCanvasEnabled);
        Assert.Same(manager, Managers.Resolve<UIManager>());
    }

    [Fact]
    public void NewWindow_ListingOneOfTwoShownPanels_KeepsThatPanelAndHidesTheOther()
    {
        using var rig = new UiRig();
        var main = rig.Template<WindowWithPanels>();
        var next = rig.Template<ProbeWindow>();
        var indicator = rig.Template<ProbePanel>();
        var other = rig.Template<OtherPanel>();
        rig.Animation(next, "nextOpen", 1f, 0.2f, open: true);
        // The first window lists both panels and the second just ProbePanel, so the switch has one
        // panel to keep and one to hide.
        Lists(main, indicator, other);
        Lists(next, indicator);
        var manager = rig.Build();
        // Resolving the entities now hands them the journal; hooks that ran earlier would go
        // unlogged.
        rig.Entity<ProbePanel>();
        rig.Entity<OtherPanel>();
        rig.Entity<WindowWithPanels>();
        rig.Entity<ProbeWindow>();

        rig.Await(manager.ShowWindow<WindowWithPanels>(true));
        rig.Frames(1);
        Assert.Equal(2, manager.ShowedPanels.Count);
        rig.Journal.Calls.Clear();

        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        rig.Frames(1);

        Assert.Equal(new UIPanel[] { rig.Entity<ProbePanel>() }, manager.ShowedPanels);
        // Zero means the kept panel was left alone and not shown a second time.
        Assert.Equal(0, rig.Journal.Count("ProbePanel.OnShowBegin"));
        Assert.Equal(1, rig.Journal.Count("OtherPanel.OnHideBegin"));
        Assert.Equal(1, rig.Journal.Count("WindowWithPanels.OnHideEnd"));
        // ShowWindow was called with false, yet the new window's opening animation plays, so that
        // flag does not switch it off.
        Assert.Contains("nextOpen.Play", rig.Journal.Calls);
        Assert.Same(rig.Entity<ProbeWindow>(), manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void HideCurrentWindow_ReturnsToTheWindowBelow_ThenToNone()
    {
        using var rig = new UiRig();
        var first = rig.Template<ProbeWindow>();
        var second = rig.Template<SecondWindow>();
        var panel = rig.Template<ProbePanel>();
        Lists(first, panel);
        var manager = rig.Build();
        var firstWindow = rig.Entity<ProbeWindow>();
        var secondWindow = rig.Entity<SecondWindow>();
        rig.Entity<ProbePanel>();

        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        rig.Await(manager.ShowWindow<SecondWindow>(false));
        rig.Frames(1);
        // SecondWindow lists no panels, so ProbePanel was hidden, while the first window remains
        // on the stack below.
        Assert.Empty(manager.ShowedPanels);
        Assert.Equal(2, manager.WindowsStackCount);
        rig.Journal.Calls.Clear();

        rig.Await(manager.HideCurrentWindow(false));
        rig.Frames(2);
        // Hiding pops SecondWindow and opens the window below again together with its panel, so
        // that window's begin hook runs once more.
        Assert.Same(firstWindow, manager.CurrentWindow.CurrentValue);
        Assert.Equal(1, manager.WindowsStackCount);
        Assert.True(firstWindow.IsOpen.Value);
        Assert.False(secondWindow.CanvasEnabled);
        Assert.Single(manager.ShowedPanels);
        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnShowBegin"));

        rig.Await(manager.HideCurrentWindow(true));
        rig.Frames(1);
        // With the last window popped, CurrentWindow holds null and the accompanying panel is
        // hidden as well.
        Assert.Null(manager.CurrentWindow.CurrentValue);
        Assert.Empty(manager.ShowedPanels);
        Assert.False(firstWindow.CanvasEnabled);

        // On an empty stack the call still completes and logs a warning.
        rig.Await(manager.HideCurrentWindow(true));
        Assert.True(rig.Logged("Nothing to hide. There is no open window.", LogLevel.Warning));
    }

    [Fact]
    public void ShowingTheCurrentWindowAgain_HidesAndReopensIt_AndPushesItTwice()
    {
        using var rig = new UiRig();
        rig.Template<ProbeWindow>();
        var manager = rig.Build();
        rig.Entity<ProbeWindow>();
        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        rig.Journal.Calls.Clear();

        rig.Await(manager.ShowWindow<ProbeWindow>(false));

        // The hide runs to its end before the same window begins to show.
        Assert.Equal(new[] { "ProbeWindow.OnHideBegin", "ProbeWindow.OnHideEnd", "ProbeWindow.OnShowBegin", "ProbeWindow.OnShowEnd" }, rig.Journal.Calls);
        // The stack keeps duplicates: one window shown twice gives 2 entries.
        Assert.Equal(2, manager.WindowsStackCount);
    }

    [Fact]
    public void HideWindow_OfAWindowNotOnTop_OnlyWarns()
    {
        using var rig = new UiRig();
        rig.Template<ProbeWindow>();
        rig.Template<SecondWindow>();
        var manager = rig.Build();
        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        rig.Await(manager.ShowWindow<SecondWindow>(false));

        // ProbeWindow is on the stack but lies under SecondWindow. Such a request is refused with
        // a warning, and both the stack and the current window stay as they were.
        rig.Await(manager.HideWindow(rig.Entity<ProbeWindow>(), false));

        Assert.True(rig.Logged($"Couldn't hide {typeof(ProbeWindow).FullName} window. It is not opened.", LogLevel.Warning));
        Assert.Equal(2, manager.WindowsStackCount);
        Assert.Same(rig.Entity<SecondWindow>(), manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void Transition_OpensAndClosesOnTheFirstCommandsOnly_AndHidesOnlyPanelsWhenNoWindowIsCurrent()
    {
        using var rig = new UiRig();
        var first = rig.Template<ProbeWindow>();
        rig.Template<SecondWindow>();
        var panel = rig.Template<ProbePanel>();
        Lists(first, panel);
        rig.TransitionTemplate<CoverTransition>("CrossFade");
        var manager = rig.Build();
        // Child 5 is "Transitions", and its first child is the live copy of the cover.
        var cover = manager.Transform.GetChild(5).GetChild(0).SceneObject.GetComponent<CoverTransition>();
        rig.Entity<ProbeWindow>();
        rig.Entity<SecondWindow>();
        rig.Entity<ProbePanel>();

        var loads = 0;
        // The callback counts its calls, to prove that the loading step runs once per transition.
        var toFirst = rig.Entity<ProbeWindow>().ShowWithTransition("CrossFade", () => { loads++; return Task.CompletedTask; });
        rig.Frames(1);
        Assert.True(cover.IsPlaying);
        rig.Await(toFirst);
        rig.Frames(1);
        Assert.False(cover.IsPlaying);
        Assert.Equal(1, loads);
        Assert.Same(rig.Entity<ProbeWindow>(), manager.CurrentWindow.CurrentValue);
        Assert.Single(manager.ShowedPanels);
        // No window was current when this transition began, so nothing is recorded as closing.
        Assert.Empty(cover.Closing);
        Assert.Single(cover.Opening);

        rig.Journal.Calls.Clear();
        // The loading callback may be null.
        rig.Await(manager.ShowWindowWithTransition<SecondWindow>("CrossFade", null));
        rig.Frames(1);
        // Each count is 1: the old window and its panel are hidden once and the new window is
        // shown once, with no repeat later in the transition.
        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnHideBegin"));
        Assert.Equal(1, rig.Journal.Count("SecondWindow.OnShowBegin"));
        Assert.Equal(1, rig.Journal.Count("ProbePanel.OnHideBegin"));
        Assert.Single(cover.Closing);
        Assert.Empty(cover.Staying);
        Assert.Empty(manager.ShowedPanels);
        Assert.Same(rig.Entity<SecondWindow>(), manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void UnknownTransitionKey_LogsOnce_AndStillChangesWindowsAnimated()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "open", 1f, 0.2f, open: true);
        var manager = rig.Build();
        rig.Entity<ProbeWindow>();

        // No transition was added to the configuration, so the lookup of the key fails. The
        // manager logs that once and falls back to a plain window change, in which the opening
        // animation plays.
        rig.Await(manager.ShowWindowWithTransition<ProbeWindow>("Nope", null));

        Assert.Equal(1, rig.CountLogged("Transition with key=\"Nope\" not found in UIConfig!"));
        Assert.Contains("open.Play", rig.Journal.Calls);
        Assert.Same(rig.Entity<ProbeWindow>(), manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void DeferredWindow_IsWaitedFor_AndResolvingARegisteredOneIsImmediate()
    {
        using var rig = new UiRig();
        rig.Template<ProbeWindow>();
        // Not loaded at startup, so its type is still unregistered when the show is requested.
        rig.Template<LateWindow>(loadAtStartUp: false);
        var root = SceneObject.Create<Engine.UI.RectTransform>("UI").SceneObject;
        // The root stays inactive until the manager has its configuration, because activation
        // starts the manager, and one without a configuration destroys itself.
        root.SetActive(false);
        root.AddComponent<Engine.UI.Canvas>();
        root.AddComponent<Engine.UI.GraphicRaycaster>();
        root.AddComponent<Engine.UI.CanvasGroup>();
        var manager = root.AddComponent<UIManager>().SetSerialized("UiConfig", rig.Config);
        root.SetActive(true);

        var late = manager.ShowWindow<LateWindow>(false);
        // The show stays pending until the window registers, while the synchronous lookup below
        // returns null at once.
        Assert.False(late.IsCompleted);
        Assert.Null(manager.ResolveUIEntity<LateWindow>());
        rig.Await(late, 1);
        Assert.IsType<LateWindow>(manager.CurrentWindow.CurrentValue);

        var registered = manager.ResolveUIEntityAsync<ProbeWindow>(1f);
        // ProbeWindow is already registered, so the task is complete on return and the timeout
        // plays no part.
        Assert.True(registered.IsCompletedSuccessfully);
    }

    // Paused for the talent choice, the wait still ends.
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.0)]
    public void TypedShowOfATypeThatNeverRegisters_TimesOutAfterThirtySeconds(double timeScale)
    {
        using var rig = new UiRig();
        // No template is added, so SecondWindow can never register.
        var manager = rig.Build();
        Time.TimeScale = timeScale;

        var show = manager.ShowWindow<SecondWindow>(true);
        // 29.5 s is just under the 30 s limit; the further second brings the total to 30.5 s.
        rig.Seconds(29.5);
        Assert.False(show.IsCompleted);
        rig.Seconds(1);

        // A timed-out show ends without an exception: it logs an error and leaves no current
        // window.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(rig.Logged($"Awaiting for UI Entity ({typeof(SecondWindow).FullName}) registration timed out!", LogLevel.Error));
        Assert.Null(manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void SecondTemplateOfTheSameType_IsDestroyed_AndTheFirstStays()
    {
        using var rig = new UiRig();
        rig.Template<ProbeWindow>("First");
        rig.Template<ProbeWindow>("Second");
        var manager = rig.Build();

        Assert.True(rig.Logged($"Couldn't register ui entity {typeof(ProbeWindow).FullName} -> Another instance of this entity is already registered.", LogLevel.Error));
        Assert.Equal("First", manager.ResolveUIEntity<ProbeWindow>().SceneObject.Name);
        // Child 1 is "Windows". A count of 1 shows that the second instance was removed from the
        // hierarchy as well as refused.
        Assert.Equal(1, manager.Transform.GetChild(1).ChildCount);
    }

    [Fact]
    public void MissingConfiguration_SelfDestructs_WithoutRegistering()
    {
        using var rig = new UiRig();
        var manager = rig.Build(withConfig: false);

        Assert.True(rig.Logged("UIConfig should be stated!", LogLevel.Error));
        Assert.True(rig.Logged("Self destructed.", LogLevel.Error));
        Assert.True(manager.IsDestroyed);
        // The lookup gives null, so the failed manager is not left behind for others to resolve.
        Assert.Null(Managers.Resolve<UIManager>());
    }

    [Fact]
    public void PanelShowsAndHides_AreIdempotent_AndAHideThenShowInterruptsTheHide()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbePanel>();
        rig.Animation(template, "open", 1f, 0.3f, open: true, restAlpha: 0f);
        rig.Animation(template, "close", 0f, 0.3f, open: false);
        var manager = rig.Build();
        var panel = rig.Entity<ProbePanel>();

        var first = manager.ShowPanel<ProbePanel>(true);
        var again = manager.ShowPanel<ProbePanel>(true);
        // The repeated call returns a completed task while the first fade is still running; it
        // neither restarts the fade nor waits for it.
        Assert.True(again.IsCompletedSuccessfully);
        rig.Await(first);
        Assert.Equal(1, rig.Journal.Count("ProbePanel.OnShowBegin"));

        var hide = manager.HidePanel(panel, true);
        rig.Frames(3);
        // A panel that is being hidden does not count as shown, so this call takes effect and
        // interrupts the close fade. The hide's task then ends normally.
        var show = manager.ShowPanel<ProbePanel>(true);
        rig.Await(show);
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.True(panel.IsCanvasEnabled);
        Assert.Single(manager.ShowedPanels);
        Assert.True(manager.HidePanel(rig.Entity<ProbePanel>(), false).IsCompleted);
        // Hiding a panel that is already hidden completes at once too.
        Assert.True(manager.HidePanel(rig.Entity<ProbePanel>(), false).IsCompleted);
        Assert.Empty(manager.ShowedPanels);
    }
}
