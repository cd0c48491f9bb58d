using System.Numerics;
using Engine.Entities;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Raylib_cs;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.Views;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>
/// The shipped craft destroyed in a real window: its white hull flies apart in pieces and fades, and
/// the loss window opens only once nothing of it is left on the water.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CrashWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void TheDestroyedCraft_FliesApartAndFades_BeforeTheLossWindowOpens()
    {
        using var window = new WindowedGame(_dir, "crash-test");
        UIWindow Current() => Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue;
        Assert.True(window.Frames(900, () => Current() is UIWMain && Tidecrest.AppCore.AppCore.AppInitialized.Value), "the menu did not come up");
        var game = Managers.Resolve<MGame>();
        ((UIWMain)Current()).LaunchRound().RunParallel();
        Assert.True(window.Frames(300, () => game.Round.Value == RoundState.Playing), "the round did not start");
        window.Frames(90, static () => false);

        var craft = Managers.Resolve<MWorld>().CurrentLevel.Value.PlayerTransform;
        var camera = Managers.Resolve<MCamera>().MainCamera;
        var screen = camera.WorldToScreenPoint(craft.Position + new Vector3(0f, 0.2f, 0f));
        var centre = window.Viewport.ScreenToWindow(new Vector2(screen.X, screen.Y));
        var whole = window.Capture();
        Strike();
        window.Frames(8, static () => false);
        var breaking = window.Capture();
        // The strike's frame, the eight after it and the captured one.
        var frames = 10;
        while (Current() is not UIWRoundEnd && frames < 150)
        {
            window.Frames(1, static () => false);
            frames++;
        }
        try
        {
            Raylib.ExportImage(whole, Path.Combine(_dir, "whole.png"));
            Raylib.ExportImage(breaking, Path.Combine(_dir, "breaking.png"));
            Assert.True(Current() is UIWRoundEnd, "the loss window did not open");
            // The destruction is heard the frame after the strike.
            Assert.True(frames >= 1 + (int)(CraftImpactView.BreakLength * 60), $"the loss window opened {frames} frames after the strike");

            // The hull's white: all of it close round the craft at first, spread wide as it breaks.
            var (near, far) = WhitePixels(whole, centre);
            var (nearBreaking, farBreaking) = WhitePixels(breaking, centre);
            Assert.True(near > 150, $"the whole craft shows {near} white pixels");
            Assert.True(farBreaking > far + 40, $"{farBreaking} white pixels away from the craft as it breaks, {far} before");
            Assert.True(nearBreaking < near, $"{nearBreaking} white pixels at the craft as it breaks, {near} before");
        }
        finally
        {
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(breaking);
        }
    }

    // A block set right at the craft's front for one frame, which the craft (one hit point) does not survive.
    private static void Strike()
    {
        var world = World.DefaultWorld;
        var craft = world.Query().With<PlayerTag>().With<Position>().Build().GetSingletonEntity();
        var at = world.GetComponent<Position>(craft).Value;
        var block = world.CreateEntity(world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>()));
        world.SetComponent(block, new Position(at.X, 0f, at.Z + PlayerMovementSystem.PlayerSizeZ + PlayerMovementSystem.BlockSize - 0.05f));
        world.SetComponent(block, new Health { Value = 50f });
    }

    // Near-white pixels within 40 pixels of the centre, and between 40 and 120 away.
    private static (int Near, int Far) WhitePixels(Image shot, Vector2 centre)
    {
        int near = 0, far = 0;
        for (var y = (int)centre.Y - 120; y <= (int)centre.Y + 120; y++)
        {
            for (var x = (int)centre.X - 120; x <= (int)centre.X + 120; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                if (c.R < 200 || c.G < 195 || c.B < 180) continue;
                var d = Vector2.Distance(new Vector2(x, y), centre);
                if (d <= 40f) near++;
                else if (d <= 120f) far++;
            }
        }
        return (near, far);
    }
}
