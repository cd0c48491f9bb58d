/*
 * Checks how the static Operations.Run finds an operation by type, matches its argument and
 * reports problems. OperationsObject puts probe operations and an Operations component on one
 * scene object, and the tests then call Operations.Run and inspect what the probes recorded. A
 * refused call shows up only as an error in the engine's log, since its task still completes
 * successfully. The lookup table outlives a single call, so a test creates its own TestEngine
 * before registering anything.
 */
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.OperationsCore;

namespace Kestrix.Tests.OperationsCore;

public class OperationsTests
{
    private const string FinishName = "Kestrix.Tests.OperationsCore.FinishProbeOperation";

    /// <summary>
    /// Operations goes on last, so the probes are already on the object when it is added. The order
    /// of the types matters too, because registration stops at a duplicate.
    /// </summary>
    private static SceneObject OperationsObject(params Type[] operations)
    {
        var so = new SceneObject("Operations");
        foreach (var type in operations) so.AddComponent(type);
        so.AddComponent<Operations>();
        return so;
    }

    /// <summary>
    /// Columns are the argument, whether the operation runs, and the value it should receive, which
    /// is read only when it runs. An explicit null counts as a wrong argument, unlike a call with
    /// no argument at all.
    /// </summary>
    public static TheoryData<object, bool, bool> FinishArguments => new()
    {
        { true, true, true },
        { false, true, false },
        { "x", false, false },
        { null, false, false },
        { 1, false, false },
    };

    [Theory]
    [MemberData(nameof(FinishArguments))]
    public void TypedOperation_RunsOnlyWithAnArgumentOfItsType(object args, bool runs, bool expected)
    {
        using var engine = new TestEngine();
        var finish = OperationsObject(typeof(FinishProbeOperation)).GetComponent<FinishProbeOperation>();

        var task = Operations.Run<FinishProbeOperation>(args);

        // Holds for refused arguments as well, so a caller cannot tell from the task that nothing
        // ran.
        Assert.True(task.IsCompletedSuccessfully);
        if (runs)
        {
            Assert.Equal(new[] { expected }, finish.Received);
            Assert.Equal(0, engine.Logs.Count(LogLevel.Error));
        }
        else
        {
            Assert.Empty(finish.Received);
            var line = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal("[Operations]: operation " + FinishName + " called with incorrect arguments", line.Message);
        }
    }

    [Fact]
    public void TypedOperation_WithoutArguments_RunsWithTheDefaultValue()
    {
        using var engine = new TestEngine();
        var finish = OperationsObject(typeof(FinishProbeOperation)).GetComponent<FinishProbeOperation>();

        Assert.True(Operations.Run<FinishProbeOperation>().IsCompletedSuccessfully);

        // With no argument the operation still runs and receives default(bool), which is false.
        Assert.Equal(new[] { false }, finish.Received);
    }

    [Fact]
    public void PlainOperation_IgnoresArguments()
    {
        using var engine = new TestEngine();
        var preload = OperationsObject(typeof(PreloadProbeOperation)).GetComponent<PreloadProbeOperation>();

        Assert.True(Operations.Run<PreloadProbeOperation>(5).IsCompletedSuccessfully);
        // Passing 5 completes without an error but does not fall back to the argument-less Run, so
        // the counter stays at 0 until the call without arguments.
        Assert.Equal(0, preload.Runs);

        Assert.True(Operations.Run<PreloadProbeOperation>().IsCompletedSuccessfully);
        Assert.Equal(1, preload.Runs);
    }

    /// <summary>
    /// Only the derived type is registered. Asking for its base logs an error instead of finding
    /// the subclass, while asking for the derived type runs the inherited method.
    /// </summary>
    [Fact]
    public void Lookup_UsesTheExactType_SoABaseClassFindsNothing()
    {
        using var engine = new TestEngine();
        var derived = OperationsObject(typeof(DerivedProbeOperation)).GetComponent<DerivedProbeOperation>();

        Assert.True(Operations.Run<BaseProbeOperation>().IsCompletedSuccessfully);
        Assert.Equal(0, derived.Runs);
        var line = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("[Operations]: Kestrix.Tests.OperationsCore.BaseProbeOperation operation is not registered", line.Message);

        Operations.Run<DerivedProbeOperation>();
        Assert.Equal(1, derived.Runs);
    }

    [Fact]
    public void FailureInsideAnOperation_ReachesTheCallerUnchanged()
    {
        using var engine = new TestEngine();
        OperationsObject(typeof(FailingOperation));

        var task = Operations.Run<FailingOperation>();
        // The operation is waiting for the next frame, so its exception can surface only after the
        // loop has stepped.
        Assert.False(task.IsCompleted);
        engine.Loop.Step(0.1);

        Assert.True(task.IsFaulted);
        // Task.Exception wraps failures in an AggregateException, so the instance that was thrown
        // is its inner exception.
        Assert.Same(FailingOperation.Failure, task.Exception.InnerException);
    }

    [Fact]
    public void SecondComponentOfOneType_IsAnError_AndKeepsTheEntriesBeforeIt()
    {
        using var engine = new TestEngine();
        var so = OperationsObject(typeof(PreloadProbeOperation), typeof(PreloadProbeOperation), typeof(FinishProbeOperation));

        Assert.True(engine.Logs.Contains("[Operations]: Kestrix.Tests.OperationsCore.PreloadProbeOperation operation is already registered", LogLevel.Error));
        Operations.Run<PreloadProbeOperation>();
        // The first component keeps the entry and the second is never run, hence 1 and 0.
        Assert.Equal(new[] { 1, 0 }, so.GetComponents<PreloadProbeOperation>().Select(p => p.Runs));
        Operations.Run<FinishProbeOperation>(true);
        // This operation came after the duplicate on the object, so it was never registered and
        // the call only logs an error.
        Assert.Empty(so.GetComponent<FinishProbeOperation>().Received);
        Assert.True(engine.Logs.Contains("[Operations]: " + FinishName + " operation is not registered", LogLevel.Error));
    }

    [Fact]
    public void NewEngine_StartsWithAnEmptyTable()
    {
        // Disposing a TestEngine only detaches its log sink, so the entry has to be cleared by the
        // time the next engine has been created.
        using (new TestEngine()) OperationsObject(typeof(PreloadProbeOperation));

        using var engine = new TestEngine();
        Operations.Run<PreloadProbeOperation>();

        Assert.True(engine.Logs.Contains("[Operations]: Kestrix.Tests.OperationsCore.PreloadProbeOperation operation is not registered", LogLevel.Error));
    }
}
