/*
 * Plants a throwing delegate in each listed place where the frame runs outside code, then runs
 * three frames on a test engine. The same list of places serves both tests, so they differ only in
 * the kind of exception and in whether the frames must stop or go on.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Tests.Support;

namespace Engine.Tests.Hosting;

/// <summary>
/// A failing hook, row or continuation is logged and the frame goes on; memory or stack running
/// out is not a failure to go on from, so it leaves the frame for the host to end the program.
/// </summary>
public class FatalFaultTests
{
    /// <summary>
    /// Holds factories instead of exceptions, so every throw raises a fresh object.
    /// </summary>
    public static TheoryData<string, Func<Exception>> Fatal => new()
    {
        { "out of memory", () => new OutOfMemoryException("no memory left") },
        { "stack nearly gone", () => new InsufficientExecutionStackException("no stack left") },
    };

    [Theory]
    [MemberData(nameof(Fatal))]
    public void A_Fatal_Exception_Leaves_The_Frame_From_Every_Place_Code_Runs(string what, Func<Exception> fault)
    {
        foreach (var (place, plant) in Places)
        {
            // Each place gets its own engine, so a fault planted for one place cannot be what ends
            // the frames of the next.
            using var engine = new TestEngine();
            plant(fault);
            var e = Assert.ThrowsAny<Exception>(() => engine.Frames(3));
            // ThrowsAny accepts any exception, so the exact type is compared here, with the place
            // named in the message. A wrapper around the fault would fail.
            Assert.True(e.GetType() == fault().GetType(), $"{what} from {place}: {e}");
        }
    }

    [Fact]
    public void An_Ordinary_Exception_From_The_Same_Places_Is_Logged_And_The_Frames_Go_On()
    {
        foreach (var (place, plant) in Places)
        {
            using var engine = new TestEngine();
            plant(() => new InvalidOperationException("ordinary failure"));
            engine.Frames(3);
            Assert.True(engine.Logged("ordinary failure", LogLevel.Error), place);
            Assert.Equal(3, engine.Loop.Clock.FrameCount);
        }
    }

    /// <summary>
    /// The planters use the current loop and the current synchronization context, so they must be
    /// called after the test engine is created.
    /// </summary>
    private static readonly (string Place, Action<Func<Exception>> Plant)[] Places =
    [
        ("a behaviour's Update", fault => new SceneObject("faulty").AddComponent<Faulty>().Fault = fault),
        ("a frame row", fault => EngineLoop.Current.Register(FrameStage.LateUpdate, 50, "faulty row", new Row(fault))),
        ("a main-thread continuation", fault => SynchronizationContext.Current!.Post(_ => throw fault(), null)),
    ];

    private sealed class Faulty : Behaviour
    {
        public Func<Exception> Fault;

        protected override void Update() => throw Fault();
    }

    private sealed class Row(Func<Exception> fault) : IFrameStage
    {
        public void Run() => throw fault();
    }
}
