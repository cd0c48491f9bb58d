using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using R3;
using Raylib_cs;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.Rendering;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>
/// A round of the shipped game ended in a real window: the field behind the round-end window is
/// softened and dark, so no bullet or block edge crosses its text, while the text itself stays crisp.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoundEndBlurScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-round-end-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFieldBehindTheRoundEnd_IsBlurredAndDark_AndItsHeadingSharp(bool victory)
    {
        using var window = new WindowedGame(_dir, "round-end-blur-test");
        var viewport = window.Viewport;
        UIWindow Current() => Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue;

        Assert.True(window.Frames(900, () => Current() is UIWMain && AppCore.AppInitialized.Value), "the menu did not come up");
        var game = Managers.Resolve<MGame>();
        // From the menu, as its play button does, so its blur clears as in play.
        ((UIWMain)Current()).LaunchRound().RunParallel();
        Assert.True(window.Frames(300, () => game.Round.Value == RoundState.Playing), "the round did not start");
        // Rows of blocks down the field and a stream of bullets under them.
        window.Frames(6 * 60, static () => false);
        var during = window.Capture();
        (victory ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
        Assert.True(window.Frames(300, () => Current() is UIWRoundEnd), "the round-end window did not open");
        // Past the cross-fade and the confetti's fall.
        window.Frames(4 * 60, static () => false);
        var after = window.Capture();
        try
        {
            Raylib.ExportImage(during, Path.Combine(_dir, "during.png"));
            Raylib.ExportImage(after, Path.Combine(_dir, "after.png"));
            // The band between the window's middle text and its button holds only the field.
            var (x0, x1) = (viewport.X + 20, viewport.X + viewport.Width - 20);
            var (y0, y1) = (viewport.Y + viewport.Height * 61 / 100, viewport.Y + viewport.Height * 75 / 100);
            var sharpField = BlurredWorldPassTests.LocalContrast(during, x0, y0, x1, y1);
            var field = BlurredWorldPassTests.LocalContrast(after, x0, y0, x1, y1);
            Assert.True(sharpField > 1.0, $"mid-round the field shows little: local contrast {sharpField:F2}");
            Assert.True(field < sharpField * 0.25, $"local contrast of the field {field:F2} behind the window, {sharpField:F2} mid-round");
            // Under the veil alone a bullet or a block's edge still makes a step of 10 to 40 a channel; blurred, 1 or 2.
            var edge = BlurredWorldPassTests.SteepestStep(after, x0, y0, x1, y1);
            Assert.True(edge < 5, $"steepest step in the field behind the window {edge}");
            Assert.True(MeanLuma(after, x0, y0, x1, y1) < MeanLuma(during, x0, y0, x1, y1) * 0.5, "the field behind the window is not darkened");

            // The heading keeps its hard edges.
            var (hy0, hy1) = (viewport.Y + viewport.Height * 20 / 100, viewport.Y + viewport.Height * 29 / 100);
            var heading = BlurredWorldPassTests.SteepestStep(after, x0, hy0, x1, hy1);
            Assert.True(heading > 150, $"steepest step in the heading {heading}");
            var headingContrast = BlurredWorldPassTests.LocalContrast(after, x0, hy0, x1, hy1);
            Assert.True(headingContrast > field * 20, $"local contrast of the heading {headingContrast:F2}, of the field {field:F2}");
        }
        finally
        {
            Raylib.UnloadImage(during);
            Raylib.UnloadImage(after);
        }
    }

    private static double MeanLuma(Image shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        long n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                sum += 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                n++;
            }
        }
        return sum / n;
    }
}
