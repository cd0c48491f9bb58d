/*
 * Checks how managers enter and leave the registry behind the static Managers class, and how
 * lookups and waits behave meanwhile. Each test makes its own TestEngine, adds manager components
 * to scene objects, and steps the loop by hand so that delays and time-outs fall on known frames.
 * Resolve reads the registry at once, ResolveAsync waits for one type, and AllManagersRegistration
 * waits for the managers in the catalogue, which is kept apart from the registry. The engine must
 * exist before a component is added, since adding one can initialise and register it within the
 * same call.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Tests.ManagersCore;

public class ManagerRegistryTests
{
    // Exact in binary, so that 120 frames are exactly 30 s of game time.
    private const double Step = 0.25;

    [Fact]
    public async Task ResolveAsync_OfARegisteredManager_CompletesAtOnce()
    {
        using var engine = new TestEngine();
        var probe = new SceneObject("MProbe").AddComponent<MProbe>();

        // No frame has been stepped since the component was added, so a finished task shows that
        // neither registration nor lookup needs one.
        var task = Managers.ResolveAsync<MProbe>();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(probe, await task);
        Assert.Same(probe, Managers.Resolve<MProbe>());
        Assert.Same(probe, MProbe.Resolve());
    }

    [Fact]
    public async Task ResolveAsync_WaitsForAManagerThatRegistersLater()
    {
        using var engine = new TestEngine();
        var delayed = new SceneObject("MDelayed").AddComponent<MDelayed>();
        // MDelayed needs 2 s, which is eight steps of 0.25 s, so the wait begins well before there
        // is anything to find.
        var task = Managers.ResolveAsync<MDelayed>();

        engine.Loop.Step(Step);
        // Another type registering in the meantime must not complete the wait for MDelayed.
        new SceneObject("MProbe").AddComponent<MProbe>();
        // With the first step this makes seven frames, or 1.75 s; the eighth reaches 2.0 s and
        // ends the initialisation.
        engine.Loop.RunFrames(6, Step);
        Assert.False(task.IsCompleted);
        Assert.Null(Managers.Resolve<MDelayed>());

        engine.Loop.Step(Step);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(delayed, await task);
        Assert.Equal(2.0, Time.Now);
    }

    [Fact]
    public void ManagersOfALoadedScene_AreFindable_AndLeaveWithTheirScene()
    {
        using var engine = new TestEngine();
        SceneManager.Register("MainScene", _ => new SceneObject("MProbe").AddComponent<MProbe>());
        SceneManager.Register("Other", _ => { });
        engine.Loop.Start("MainScene");
        var probe = Managers.Resolve<MProbe>();
        Assert.NotNull(probe);
        Assert.Same(SceneManager.ActiveScene, probe.SceneObject.Scene);

        // The load needs frames to take effect. Once the old scene goes, its probe is destroyed
        // and leaves both the registry and the catalogue, so the registration wait below has
        // nothing left to wait for.
        SceneManager.LoadAsync("Other");
        engine.Loop.RunFrames(2, Step);

        Assert.True(probe.IsDestroyed);
        Assert.Null(Managers.Resolve<MProbe>());
        Assert.True(Managers.AllManagersRegistration().IsCompletedSuccessfully);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning) + engine.Logs.Count(LogLevel.Error));
    }

    // Paused for the talent choice, a wait still ends.
    [Theory]
    [InlineData(1.0, 120)]
    [InlineData(0.5, 120)]
    [InlineData(0.0, 120)]
    public async Task ResolveAsync_OfAManagerThatNeverRegisters_TimesOutAfterThirtySecondsOfUnscaledTime(double timeScale, int frames)
    {
        using var engine = new TestEngine();
        Time.TimeScale = timeScale;
        var task = Managers.ResolveAsync<MNeverCreated>();

        // After 119 frames 29.75 s have passed and the wait is still open; the next step makes it
        // 30 s. The count is the same at scales 1, 0.5 and 0, which is what shows the time is
        // unscaled.
        engine.Loop.RunFrames(frames - 1, Step);
        Assert.False(task.IsCompleted);

        engine.Loop.Step(Step);
        Assert.True(task.IsCompletedSuccessfully);
        // A time-out ends the task normally with null and one logged error, so callers have to
        // check the result rather than catch an exception.
        Assert.Null(await task);
        var line = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("[ManagersContainer]: Awaiting for Kestrix.Tests.ManagersCore.MNeverCreated Manager timed out!", line.Message);
    }

    // The last registered manager stays the registry's newest one after it unregisters.
    [Theory]
    [InlineData(typeof(MProbe))]
    [InlineData(typeof(MForcedThenAborted))]
    public async Task ResolveAsync_OfAManagerThatUnregistered_WaitsAsResolveFindsNothing(Type type)
    {
        using var engine = new TestEngine();
        var manager = (Manager)new SceneObject(type.Name).AddComponent(type);
        // The two types unregister by different routes: MProbe by being disabled here,
        // MForcedThenAborted by its own initialisation, which registers and then aborts inside
        // AddComponent.
        if (manager is MProbe) manager.Enabled = false;
        var probe = type == typeof(MProbe);
        Assert.Null(probe ? Managers.Resolve<MProbe>() : Managers.Resolve<MForcedThenAborted>());

        var wait = probe ? Wait<MProbe>() : Wait<MForcedThenAborted>();
        // The wait must run its full 30 s. Had it handed back the manager that left, it would have
        // completed before frame 120.
        engine.Loop.RunFrames(119, Step);
        Assert.False(wait.IsCompleted);

        engine.Loop.Step(Step);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(await wait);
        Assert.Equal(1, engine.Count(LogLevel.Error, $"[ManagersContainer]: Awaiting for {type.FullName} Manager timed out!"));
    }

    /// <summary>
    /// Awaits the typed result and returns it as Manager, because Task&lt;T&gt; does not convert to
    /// Task&lt;Manager&gt; and the theory needs one variable for both types.
    /// </summary>
    private static async Task<Manager> Wait<T>() where T : Manager => await Managers.ResolveAsync<T>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AManagerDisabledWhileInitialising_DoesNotRegisterWhenThatInitialisationEnds(bool enabledAgain)
    {
        using var engine = new TestEngine();
        new SceneObject("MProbe").AddComponent<MProbe>();
        var delayed = new SceneObject("MDelayed").AddComponent<MDelayed>();
        engine.Loop.RunFrames(2, Step);

        // Disabled 0.5 s into a 2 s delay, which goes on running and would end at 2.0 s.
        delayed.Enabled = false;
        engine.Loop.RunFrames(2, Step);
        if (enabledAgain) delayed.Enabled = true;
        // Runs on to 4.0 s. That is past the end of the first delay, and also past 3.0 s, where
        // the initialisation begun by enabling again at 1.0 s ends. So only the second one may
        // register the manager.
        engine.Loop.RunFrames(12, Step);

        Assert.Equal(enabledAgain ? delayed : null, Managers.Resolve<MDelayed>());
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AbortedManager_StaysCataloguedButUnregistered_AndCostsTheRegistrationWaitOneTimeOut()
    {
        using var engine = new TestEngine();
        var aborting = new SceneObject("MAborting").AddComponent<MAborting>();
        new SceneObject("MProbe").AddComponent<MProbe>();
        Assert.Null(Managers.Resolve<MAborting>());
        // MAborting put Held among its lifetime disposables before aborting, so this shows that
        // the abort releases them.
        Assert.True(aborting.Held.IsDisposed);

        // MProbe is registered already, which leaves the aborted manager as the one the wait is
        // held up by, until its 30 s time-out at frame 120.
        var all = Managers.AllManagersRegistration();
        engine.Loop.RunFrames(119, Step);
        Assert.False(all.IsCompleted);

        engine.Loop.Step(Step);
        Assert.True(all.IsCompletedSuccessfully);
        var line = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("[ManagersContainer]: Awaiting for Kestrix.Tests.ManagersCore.MAborting Manager timed out!", line.Message);
    }

    [Fact]
    public void SecondInstance_LogsTheCatalogueThenTheRegistrationError_AndTheFirstStays()
    {
        using var engine = new TestEngine();
        var first = new SceneObject("first").AddComponent<MProbe>();
        new SceneObject("second").AddComponent<MProbe>();

        // Assert.Collection demands exactly these two errors in this order: the catalogue refuses
        // the second instance before the registry does.
        Assert.Collection(engine.Logs.Entries.Where(e => e.Level == LogLevel.Error),
            e => Assert.Equal("[ManagersContainer]: Couldn't add Kestrix.Tests.ManagersCore.MProbe manager to catalog " +
                              "Another instance of this manager is already added.", e.Message),
            e => Assert.Equal("[ManagersContainer]: Couldn't register manager Kestrix.Tests.ManagersCore.MProbe -> second! " +
                              "Another instance of this manager is already registered.", e.Message));
        Assert.Same(first, Managers.Resolve<MProbe>());
    }

    [Fact]
    public void RegistryAndCatalogue_AreKeyedByType_NotByInstance()
    {
        using var engine = new TestEngine();
        var first = new SceneObject("first").AddComponent<MProbe>();
        var second = new SceneObject("second").AddComponent<MProbe>();

        // The second instance was refused registration, yet disabling it clears the entry for
        // their shared type, so the first can no longer be resolved although it is still active.
        second.Enabled = false;
        Assert.True(first.IsActiveAndEnabled);
        Assert.Null(Managers.Resolve<MProbe>());

        // Destroying the second also takes the type out of the catalogue. Otherwise the wait would
        // stay open for the unregistered first instance.
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.True(Managers.AllManagersRegistration().IsCompletedSuccessfully);
    }

    [Fact]
    public void DisableThenEnable_ReleasesAndUnregisters_ThenInitialisesAndRegistersAgain()
    {
        using var engine = new TestEngine();
        var probe = new SceneObject("MProbe").AddComponent<MProbe>();
        var held = new BooleanDisposable();
        // Hands the probe something to own, so that its disposal shows when the probe lets go of
        // its resources.
        probe.Hold(held);

        probe.Enabled = false;
        Assert.Null(Managers.Resolve<MProbe>());
        Assert.True(held.IsDisposed);
        Assert.Equal(1, probe.Disables);

        probe.Enabled = true;
        Assert.Same(probe, Managers.Resolve<MProbe>());
        // One initialisation came from adding the component and one from enabling it again.
        Assert.Equal(2, probe.Initializations);
    }

    [Fact]
    public void ForceRegistration_MakesTheManagerFindableBeforeItsInitialisationEnds()
    {
        using var engine = new TestEngine();
        var forced = new SceneObject("MForced").AddComponent<MForced>();
        Assert.False(forced.Initialised);
        Assert.Same(forced, Managers.Resolve<MForced>());

        // A second instance forcing its registration gets an information line, not an error, and
        // the first keeps its place.
        new SceneObject("again").AddComponent<MForced>();
        Assert.Equal(1, engine.Count(LogLevel.Info, "[Manager]: Manager Kestrix.Tests.ManagersCore.MForced is already registered."));

        // Four frames are the 1 s that MForced still waits after registering. The normal
        // registration at the end of initialisation must then pass quietly for a manager already
        // registered.
        engine.Loop.RunFrames(4, Step);
        Assert.True(forced.Initialised);
        Assert.Same(forced, Managers.Resolve<MForced>());
        Assert.False(engine.Logs.Contains("Couldn't register manager"));
    }

    [Fact]
    public void ManagerDeclaringAHookName_IsReportedOnce_AndStillWorks()
    {
        using var engine = new TestEngine();
        var hiding = new SceneObject("MHidingHook").AddComponent<MHidingHook>();

        // The clash of names is reported but does not stop registration, as the lookup below
        // shows.
        var line = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("[Manager]: Prohibited method declared! Manager = Kestrix.Tests.ManagersCore.MHidingHook; methodName = OnEnable", line.Message);
        Assert.Same(hiding, Managers.Resolve<MHidingHook>());
    }

    [Fact]
    public async Task SelfRegisteringPlainManager_IsFindable_ButNotWaitedForByTheRegistrationWait()
    {
        using var engine = new TestEngine();
        var ui = new SceneObject("UI").AddComponent<SelfRegisteringManager>();

        var found = Managers.ResolveAsync<SelfRegisteringManager>();
        Assert.True(found.IsCompletedSuccessfully);
        Assert.Same(ui, await found);

        // This manager derives from the plain Manager and registers from its own OnEnable. Once
        // unregistered it does not hold up the registration wait, unlike the aborted Manager<T>
        // above.
        ui.Enabled = false;
        Assert.Null(Managers.Resolve<SelfRegisteringManager>());
        Assert.True(Managers.AllManagersRegistration().IsCompletedSuccessfully);
    }

    [Fact]
    public void NullManager_IsAnArgumentErrorNamingIt()
    {
        using var engine = new TestEngine();
        var container = ManagersContainer.GetOrCreate();

        Assert.Equal("manager", Assert.Throws<ArgumentNullException>(() => container.RegisterManager<MProbe>(null)).ParamName);
        Assert.Equal("manager", Assert.Throws<ArgumentNullException>(() => container.UnregisterManager<MProbe>(null)).ParamName);
    }

    [Fact]
    public async Task AfterQuit_LookupsGiveNull_AndManagersSkipTheContainer()
    {
        using var engine = new TestEngine();
        var probe = new SceneObject("MProbe").AddComponent<MProbe>();

        Application.Quit();
        // The quit is carried out by this step, which destroys the probe.
        engine.Loop.Step(Step);

        Assert.True(probe.IsDestroyed);
        Assert.Null(Managers.Resolve<MProbe>());
        // A lookup after quitting finishes at once with null, without the 30 s wait or its error.
        var late = Managers.ResolveAsync<MProbe>();
        Assert.True(late.IsCompletedSuccessfully);
        Assert.Null(await late);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Error));
    }
}
