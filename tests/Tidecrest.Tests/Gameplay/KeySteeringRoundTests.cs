/*
 * Launches a round through the menu game, feeds key presses to the engine's input and reads the
 * craft's transform, so the whole way from key to movement is covered. The craft must move while a
 * key is held and stay put after its release.
 */
using Engine.Input;
using Engine.Scenes;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Gameplay;

/// <summary>The craft of a real round steered from the keyboard, through the same input as a drag.</summary>
public sealed class KeySteeringRoundTests : IDisposable
{
    private readonly MenuGame _menu = new();
    private readonly GameSession _game;

    public KeySteeringRoundTests() => _game = _menu.Session;

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void HeldKeys_MoveTheCraftSideways_AndLettingGoLeavesItWhereItIs()
    {
        var craft = _game.World.CurrentLevel.Value.PlayerTransform;
        _game.Await(_game.Game.LaunchRound());
        _game.Frames(2);
        var start = craft.Position.X;

        _game.Loop.Input.FeedKey(Key.Right, true);
        _game.Frames(20);
        _game.Loop.Input.FeedKey(Key.Right, false);
        // Two frames let the release take effect before the position is stored; the next twenty
        // must then leave it unchanged to three decimals.
        _game.Frames(2);
        var right = craft.Position.X;
        _game.Frames(20);
        Assert.True(right > start + 0.5f, $"craft at {right} after holding right from {start}");
        Assert.Equal(right, craft.Position.X, 3);

        _game.Loop.Input.FeedKey(Key.A, true);
        _game.Frames(20);
        _game.Loop.Input.FeedKey(Key.A, false);
        _game.Frames(2);
        Assert.True(craft.Position.X < right - 0.5f, $"craft at {craft.Position.X} after holding A from {right}");
    }
}
