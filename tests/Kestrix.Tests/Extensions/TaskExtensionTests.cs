/*
 * Checks that RunParallel leaves the caller free while a task is pending, and that a fault set
 * afterwards reaches the error log by the next loop step.
 */
using Engine.Logging;
using Kestrix.Core.Extensions;

namespace Kestrix.Tests.Extensions;

public class TaskExtensionTests
{
    [Fact]
    public void RunParallel_ReturnsAtOnce_AndSendsALaterFailureToTheLog()
    {
        using var engine = new TestEngine();
        var step = new TaskCompletionSource();

        step.Task.RunParallel();
        Assert.Empty(engine.Logs.Entries);

        step.SetException(new InvalidOperationException("transition broke"));
        engine.Loop.Step(0.1);

        Assert.True(engine.Logs.Contains("transition broke", LogLevel.Error));
    }
}
