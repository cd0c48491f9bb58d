/*
 * Checks the delivery of typed characters, which share the input queue with keys. They become
 * readable at the next step, last one frame and keep their order relative to key events, while
 * pointer events do not wait for them.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class TypedCharsTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();
    private InputState State => _loop.Input;

    /// <summary>
    /// Copies the characters into a string, so that they can be compared as text.
    /// </summary>
    private static string Typed() => new(Engine.Input.UserInput.TypedChars);

    [Fact]
    public void TypedChars_ArriveAtTheNextInputStep_InOrder_AndLastOneFrame()
    {
        foreach (var c in "-42") State.FeedChar(c);
        Assert.Equal("", Typed());
        _loop.Step(0.1);
        Assert.Equal("-42", Typed());
        _loop.Step(0.1);
        Assert.Equal("", Typed());
    }

    [Fact]
    public void CharsAfterAKeyThatWaits_WaitWithIt()
    {
        State.FeedKey(Key.Backspace, true);
        // The release waits for the second frame, and the "7" typed after it must not overtake it.
        State.FeedKey(Key.Backspace, false);
        State.FeedChar('7');
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetKeyDown(Key.Backspace));
        Assert.Equal("", Typed());
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetKeyUp(Key.Backspace));
        Assert.Equal("7", Typed());
    }

    [Fact]
    public void MoreCharsThanAFrameHolds_SpillIntoTheNextFrame_AndAKeyAfterThemWaitsToo()
    {
        // 34 characters: the first 32 fill a frame, and "bc" moves to the next one with the Enter
        // queued behind it.
        var text = new string('a', 32) + "bc";
        foreach (var c in text) State.FeedChar(c);
        State.FeedKey(Key.Enter, true);
        _loop.Step(0.1);
        Assert.Equal(new string('a', 32), Typed());
        Assert.False(Engine.Input.UserInput.GetKeyDown(Key.Enter));
        _loop.Step(0.1);
        Assert.Equal("bc", Typed());
        Assert.True(Engine.Input.UserInput.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void OtherPointersAndKeys_DoNotWaitForTyping()
    {
        // One character more than a frame holds, so typing is still waiting when the button press
        // goes through.
        foreach (var c in new string('a', 33)) State.FeedChar(c);
        State.FeedPointerButton(0, true, new System.Numerics.Vector2(5, 5));
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetPointerButtonDown(0));
    }
}
