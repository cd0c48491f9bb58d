/*
 * Drives MNetwork through its checks and compares its status, pending probe and request count with
 * the frame on which each should change. CreateNetwork configures the component while its object
 * is inactive, then activates it. A check begins through UpdateConnectionStatus, a direct call or
 * the repeating timer, and Frames or FramesUntil then advance the engine, letting an answerable
 * probe finish before each step. Two clocks are in play: budgets and delays count engine frames,
 * while the server's WaitFor methods and RequestLimit count real time. Tests with a silent server
 * therefore wait for the request to arrive before they step.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Network;
using R3;
using Reply = Kestrix.Tests.Network.LoopbackHttpsServer.Reply;

namespace Kestrix.Tests.Network;

/// <summary>
/// The reachability checks on the engine clock against a real HTTPS server on 127.0.0.1. Engine time
/// is stepped by hand; a request that the server answers is let finish before the next frame, so it
/// takes one frame of engine time however long the machine needs for it.
/// </summary>
public sealed class MNetworkTests
{
    // Exact in binary: 48 frames are the 3 s budget, 160 frames the 10 s re-check.
    private const double Step = 0.0625;
    private const int BudgetFrames = 48;
    private const int RecheckFrames = 160;
    private const string AlwaysConnectedWarning = "<b>[MNetwork]:</b> Connection state always is CONNECTED!!!";
    /// <summary>
    /// Real time, not engine time: it keeps a stuck request from hanging the test run.
    /// </summary>
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(10);

    [Fact]
    public void ACheck_AgainstAServerThatAnswers_ReportsConnectedOnTheMainThread_WithinTheBudget()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.Ok);
        var network = CreateNetwork(server.Address, n => n.CertificateCheck = server.TrustsOnlyThisServer);
        var published = new List<(InternetStatus Status, int Thread)>();
        // Subscribing delivers the current value straight away, which is why the expected list
        // begins with None. The thread is noted with each value because the request itself may
        // complete on another one.
        using var watch = network.Status.Subscribe(s => published.Add((s, Environment.CurrentManagedThreadId)));
        Assert.Same(network, Managers.Resolve<MNetwork>());

        network.UpdateConnectionStatus.Execute(Unit.Default);
        Assert.True(server.WaitForAnswered(1), "the probe never reached the server");
        // Stops one frame short of the budget, so a result that arrives with the time-out cannot
        // pass as a success.
        var frames = FramesUntil(engine.Loop, server, network, () => network.Status.CurrentValue != InternetStatus.None, BudgetFrames - 1);

        Assert.Equal(InternetStatus.Connected, network.Status.CurrentValue);
        Assert.True(frames < BudgetFrames, $"connected only after {frames} frames");
        Assert.Equal(new[] { InternetStatus.None, InternetStatus.Connected }, published.Select(p => p.Status));
        Assert.All(published, p => Assert.Equal(Environment.CurrentManagedThreadId, p.Thread));

        // A success schedules no extra check: nothing more before the 10 s timer.
        Frames(engine.Loop, server, network, RecheckFrames - frames - 2);
        // The frames so far add up to 158, whatever number the connection took, which is two short
        // of the timer's first tick at 160.
        Assert.Null(network.PendingProbe);
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning) + engine.Logs.Count(LogLevel.Error));
    }

    // A paused game (time scale 0) still runs out of budget: it is counted in unscaled time.
    [Theory]
    [InlineData(Reply.ServerError, 1.0, true)]
    [InlineData(Reply.Garbage, 1.0, true)]
    [InlineData(Reply.Silent, 1.0, true)]
    [InlineData(Reply.Silent, 0.0, true)]
    [InlineData(Reply.ServerError, 0.0, true)]
    [InlineData(Reply.Ok, 1.0, false)]
    public void ACheck_ThatNeverSucceeds_ReportsNotReachableExactlyWhenTheBudgetRunsOut(Reply reply, double timeScale, bool trusted)
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(reply);
        // Without a check of its own the client falls back on normal validation, which a
        // self-signed certificate does not pass. That turns the last row, where the server would
        // answer properly, into a failure too.
        var network = CreateNetwork(server.Address, n => n.CertificateCheck = trusted ? server.TrustsOnlyThisServer : null);
        Time.TimeScale = timeScale;

        network.UpdateConnectionStatus.Execute(Unit.Default);
        // A silent request is not waited for between frames, so its arrival is made sure of here;
        // otherwise the steps could outrun it and the count below would vary.
        if (reply == Reply.Silent) Assert.True(server.WaitForRequests(1), "the probe never reached the server");
        var first = network.PendingProbe;
        // 47 frames are 2.9375 s. The status must still be None here even though requests may
        // already have failed, and the 48th frame completes the 3 s.
        Frames(engine.Loop, server, network, BudgetFrames - 1);
        Assert.Equal(InternetStatus.None, network.Status.CurrentValue);
        var last = network.PendingProbe;
        Frames(engine.Loop, server, network, 1);
        Assert.Equal(InternetStatus.NotReachable, network.Status.CurrentValue);
        // An exact comparison is possible because the step is exact in binary, and unscaled time
        // gives 3.0 at time scale 0 as well.
        Assert.Equal(3.0, Time.UnscaledNow);
        Assert.Null(network.PendingProbe);

        switch (reply)
        {
            case Reply.Silent:
                // A request still in flight is waited for, not sent again.
                Assert.Same(first, last);
                Assert.Equal(1, server.Requests);
                break;
            case Reply.Ok:
                // The client refused the certificate before sending anything.
                Assert.Equal(0, server.Requests);
                break;
            default:
                // The number of retries is left open; two requests are enough to show that a
                // failure inside the budget leads to another attempt.
                Assert.True(server.Requests >= 2, $"a failed request was not retried within the budget ({server.Requests} sent)");
                break;
        }
    }

    [Fact]
    public void AFailedCheck_IsFollowedByAnotherAfterTheAutoCheckDelay()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.ServerError);
        var network = CreateNetwork(server.Address, n =>
        {
            n.CertificateCheck = server.TrustsOnlyThisServer;
            // 2 s are 32 frames. Together with the 48 of the failed check that is frame 80, well
            // before the 10 s timer at 160, so the timer cannot be what starts the next check.
            n.SetSerialized("AutoCheckDelay", 2f);
        });

        network.UpdateConnectionStatus.Execute(Unit.Default);
        Frames(engine.Loop, server, network, BudgetFrames);
        Assert.Equal(InternetStatus.NotReachable, network.Status.CurrentValue);
        server.Mode = Reply.Ok;
        // The failed check may have sent any number of retries, so later counts are measured from
        // here.
        var sent = server.Requests;

        // One frame short of the delay nothing may be pending or sent; the next frame starts the
        // check.
        Frames(engine.Loop, server, network, 31);
        Assert.Null(network.PendingProbe);
        Assert.Equal(sent, server.Requests);

        Frames(engine.Loop, server, network, 1);
        Assert.NotNull(network.PendingProbe);
        FramesUntil(engine.Loop, server, network, () => network.Status.CurrentValue == InternetStatus.Connected, BudgetFrames - 1);
        Assert.Equal(InternetStatus.Connected, network.Status.CurrentValue);
        Assert.Equal(sent + 1, server.Requests);
    }

    [Fact]
    public void ChecksRun_EveryTenSeconds_FromInitialisation()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.Ok);
        var network = CreateNetwork(server.Address, n => n.CertificateCheck = server.TrustsOnlyThisServer);

        // No check is requested by hand here. Up to frame 159 nothing happens, so activating the
        // component does not start a check by itself.
        Frames(engine.Loop, server, network, RecheckFrames - 1);
        Assert.Null(network.PendingProbe);
        Assert.Equal(0, server.Requests);
        Assert.Equal(InternetStatus.None, network.Status.CurrentValue);

        Frames(engine.Loop, server, network, 1);
        Assert.NotNull(network.PendingProbe);
        // The frames used here are taken off the next stretch, to keep the count aligned with the
        // timer.
        var connectedAfter = FramesUntil(engine.Loop, server, network, () => network.Status.CurrentValue == InternetStatus.Connected, BudgetFrames - 1);
        Assert.Equal(InternetStatus.Connected, network.Status.CurrentValue);
        Assert.Equal(1, server.Requests);

        server.Mode = Reply.Silent;
        // Ends on frame 319, one before the second tick. The server is made silent between the
        // checks, so the change affects the second one alone.
        Frames(engine.Loop, server, network, RecheckFrames - connectedAfter - 1);
        Assert.Null(network.PendingProbe);
        Assert.Equal(1, server.Requests);
        // The tick starts the check during the frame at 20 s; its budget counts the frames after it.
        Frames(engine.Loop, server, network, 1);
        Assert.True(server.WaitForRequests(2), "no check at 20 s");
        Frames(engine.Loop, server, network, BudgetFrames - 1);
        Assert.Equal(2, server.Requests);
        // A running check leaves the earlier result standing; the status drops only when the
        // budget is spent.
        Assert.Equal(InternetStatus.Connected, network.Status.CurrentValue);
        Frames(engine.Loop, server, network, 1);
        Assert.Equal(InternetStatus.NotReachable, network.Status.CurrentValue);
    }

    [Fact]
    public void ASecondCheck_AbandonsTheFirst_AndStartsItsBudgetAfresh()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.Silent);
        var network = CreateNetwork(server.Address, n => n.CertificateCheck = server.TrustsOnlyThisServer);

        network.UpdateConnectionStatus.Execute(Unit.Default);
        Assert.True(server.WaitForRequests(1), "the first probe never reached the server");
        var first = network.PendingProbe;
        // Uses up 2 s of the first check's 3 s budget before the second check begins.
        Frames(engine.Loop, server, network, 32);
        network.UpdateConnectionStatus.Execute(Unit.Default);
        Assert.True(server.WaitForRequests(2), "the second check sent no probe");
        Assert.NotSame(first, network.PendingProbe);
        // The first budget would have run out 16 frames into this stretch. The status is still
        // None after 47, so the abandoned check reports nothing and the second has its full 48
        // frames.
        Frames(engine.Loop, server, network, BudgetFrames - 1);
        Assert.Equal(InternetStatus.None, network.Status.CurrentValue);
        Frames(engine.Loop, server, network, 1);
        Assert.Equal(InternetStatus.NotReachable, network.Status.CurrentValue);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void AlwaysConnected_ReportsConnectedAtEveryCheck_WithAWarning_AndNeverSendsARequest()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.Ok);
        var network = CreateNetwork(server.Address, n =>
        {
            n.CertificateCheck = server.TrustsOnlyThisServer;
            n.SetSerialized("StateAlwaysConnected", true);
        });

        // The setting does not change the status by itself; it takes effect when a check runs,
        // first at frame 160.
        Frames(engine.Loop, server, network, RecheckFrames - 1);
        Assert.Equal(InternetStatus.None, network.Status.CurrentValue);
        Frames(engine.Loop, server, network, 1);
        Assert.Equal(InternetStatus.Connected, network.Status.CurrentValue);
        Assert.Equal(1, engine.Count(LogLevel.Warning, AlwaysConnectedWarning));

        Frames(engine.Loop, server, network, RecheckFrames);
        // The third warning comes from this direct call, after the timer ticks at 10 s and 20 s.
        network.OnCheckInternetConnection();
        Assert.Equal(3, engine.Count(LogLevel.Warning, AlwaysConnectedWarning));
        Assert.Null(network.PendingProbe);
        Assert.Equal(0, server.Requests);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "")]
    [InlineData(true, "http://127.0.0.1:1/plain")]
    public void WithoutAProbeAddress_ACheckReportsNotReachableAtOnce(bool withConfig, string address)
    {
        using var engine = new TestEngine();
        // A null address leaves NetworkConfig unassigned. The plain http row shows that an address
        // without TLS gives no ProbeUri either.
        var network = CreateNetwork(withConfig ? address : null);

        network.UpdateConnectionStatus.Execute(Unit.Default);

        // No frame has been stepped, so the result comes from within Execute and does not use up
        // the budget.
        Assert.Equal(InternetStatus.NotReachable, network.Status.CurrentValue);
        Assert.Null(network.ProbeUri);
        Assert.Equal(0, engine.Logs.Count(LogLevel.Warning) + engine.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Disabling_StopsTheCheckAndTheTimer()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackHttpsServer(Reply.Silent);
        var network = CreateNetwork(server.Address, n => n.CertificateCheck = server.TrustsOnlyThisServer);

        network.UpdateConnectionStatus.Execute(Unit.Default);
        Assert.True(server.WaitForRequests(1), "the probe never reached the server");
        Frames(engine.Loop, server, network, 2);
        // Deactivating drops the probe at once, with no further frame needed.
        network.SceneObject.SetActive(false);
        Assert.Null(network.PendingProbe);
        // 480 frames are 30 s, enough for the abandoned budget to run out and for three timer
        // ticks. An unchanged status and a single request show that both were stopped.
        Frames(engine.Loop, server, network, 3 * RecheckFrames);

        Assert.Equal(InternetStatus.None, network.Status.CurrentValue);
        Assert.Null(Managers.Resolve<MNetwork>());
        Assert.Null(network.PendingProbe);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Builds the component on an inactive object so that the address and whatever setUp assigns
    /// are in place when activation initialises it. On an active object, adding the component would
    /// start initialisation before any of that was set. The caller needs a live TestEngine first.
    /// </summary>
    private static MNetwork CreateNetwork(string address, Action<MNetwork> setUp = null)
    {
        var sceneObject = new SceneObject("MNetwork");
        sceneObject.SetActive(false);
        var network = sceneObject.AddComponent<MNetwork>();
        if (address != null)
            network.SetSerialized("NetworkConfig", new NetworkConfig().SetSerialized("ProbeAddress", address));
        setUp?.Invoke(network);
        sceneObject.SetActive(true);
        return network;
    }

    private static void Frames(EngineLoop loop, LoopbackHttpsServer server, MNetwork network, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // This has to come before the step, so that the frame finds the request finished. In
            // the other order the number of frames would depend on the machine's speed.
            LetTheRequestFinish(server, network);
            loop.Step(Step);
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; the frames it took.</summary>
    private static int FramesUntil(EngineLoop loop, LoopbackHttpsServer server, MNetwork network, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each step, so 0 means it held already. A result equal to
        // maxFrames does not tell success on the last frame from giving up, so callers check the
        // status themselves.
        var frames = 0;
        while (!condition() && frames < maxFrames)
        {
            LetTheRequestFinish(server, network);
            loop.Step(Step);
            frames++;
        }
        return frames;
    }

    // A silent server never answers, so its request is left in flight.
    private static void LetTheRequestFinish(LoopbackHttpsServer server, MNetwork network)
    {
        if (server.Mode == Reply.Silent) return;
        // Read once, so that the null test and the wait concern the same task.
        var probe = network.PendingProbe;
        // Blocks the thread that steps the engine, so engine time stands still while the request
        // completes.
        if (probe != null) Assert.True(probe.Wait(RequestLimit), "a probe request the server answers did not finish");
    }
}
