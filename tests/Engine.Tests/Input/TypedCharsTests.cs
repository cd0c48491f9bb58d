using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class TypedCharsTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();
    private InputState State => _loop.Input;

    private static string Typed() => new(Engine.Input.Input.TypedChars);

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
        State.FeedKey(Key.Backspace, false);
        State.FeedChar('7');
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Backspace));
        Assert.Equal("", Typed());
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Backspace));
        Assert.Equal("7", Typed());
    }

    [Fact]
    public void MoreCharsThanAFrameHolds_SpillIntoTheNextFrame()
    {
        var text = new string('a', 32) + "bc";
        foreach (var c in text) State.FeedChar(c);
        _loop.Step(0.1);
        Assert.Equal(new string('a', 32), Typed());
        _loop.Step(0.1);
        Assert.Equal("bc", Typed());
    }
}
