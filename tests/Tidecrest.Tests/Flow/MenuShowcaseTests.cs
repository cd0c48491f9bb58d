/*
 * Checks the camera's close view of the player's craft and the way back from it. The tests drive a
 * GameSession: FrameShowcase moves the camera in, ReturnToPlayView brings it back over a duration,
 * and the play view's values read beforehand are what the end state is compared with. The real
 * camera's size changes meanwhile, but the size, width and pixel factor that CameraManager-style
 * callers read from the session's camera object must not.
 */
using System.Numerics;

namespace Tidecrest.Tests.Flow;

/// <summary>The menu's close view of the craft, and the way back to the view a round is played in.</summary>
public sealed class MenuShowcaseTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void TheCameraFramesTheCraft_WhileThePlayAreaKeepsThePlayView_AndLandsBackOnIt(float duration)
    {
        using var game = new GameSession(_folder.Path, screenWidth: 540, screenHeight: 960);
        var camera = game.Camera;
        var cam = camera.CamT;
        // Read before FrameShowcase, since it moves this same transform and resizes this same
        // camera.
        var (position, rotation, size) = (cam.Position, cam.Rotation, camera.MainCamera.OrthographicSize);
        var (width, coef) = (camera.OrthographicWidth, camera.PixelsToUnitsCoef);
        var craft = game.World.CurrentLevel.Value.PlayerTransform;

        camera.FrameShowcase(craft);
        Assert.True(camera.IsShowcasing);
        Assert.True(camera.MainCamera.OrthographicSize < size * 0.6f, "the menu's view is not closer");
        var onScreen = camera.MainCamera.WorldToViewportPoint(craft.Position);
        Assert.InRange(onScreen.X, 0.3f, 0.7f);
        Assert.InRange(onScreen.Y, 0.2f, 0.8f);
        // What steers the craft and clears the bullets never sees the close view.
        Assert.Equal((size, width, coef), (camera.OrthographicSize, camera.OrthographicWidth, camera.PixelsToUnitsCoef));

        game.Await(camera.ReturnToPlayView(duration));
        Assert.False(camera.IsShowcasing);
        Assert.Equal(position, cam.Position);
        // Compares by dot product because interpolation can leave rounding in the quaternion; 1
        // means the same rotation.
        Assert.True(Quaternion.Dot(rotation, cam.Rotation) > 0.99999f, "not back at the play view's rotation");
        Assert.Equal(size, camera.MainCamera.OrthographicSize);
    }

    [Fact]
    public void ReturningWithoutAShowcase_LeavesTheCameraAlone()
    {
        using var game = new GameSession(_folder.Path);
        var cam = game.Camera.CamT;
        var position = cam.Position;

        // Without a showcase the task must be complete on return, with no frame run, although a
        // duration of 0.3 is passed.
        Assert.True(game.Camera.ReturnToPlayView(0.3f).IsCompleted);
        Assert.Equal(position, cam.Position);
    }
}
