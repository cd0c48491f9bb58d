/*
 * Exercises how a window's position and size are saved, loaded and fitted to the monitors. Loading
 * tests go through a PreferencesStore in a temporary folder, where each Open call stands for a new
 * program run; clamping tests use plain rectangles and no real screen. Dispose deletes the folder
 * after each test case.
 */
using System.Drawing;
using Engine.Storage;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly Rectangle Left = new(0, 0, 1920, 1080);
    private static readonly Rectangle Right = new(1920, 0, 1280, 1024);
    private readonly string _folder = Directory.CreateTempSubdirectory("tidecrest-placement-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// A new store sees an earlier one's values once that one has called Save. The clock is fixed
    /// and the callbacks do nothing.
    /// </summary>
    private PreferencesStore Open() => new(_folder, () => new DateTime(2026, 1, 1), _ => { }, _ => { });

    [Fact]
    public void StoredPlacement_ComesBackInTheNextRun_AndTheCommandLineSizeWins()
    {
        var first = Open();
        Assert.Equal(new WindowPlacement(0, 0, 540, 960, false, false), WindowPlacement.Load(first, 540, 960));
        new WindowPlacement(300, 40, 600, 1000, true, true).Store(first);
        first.Save();

        Assert.Equal(new WindowPlacement(300, 40, 600, 1000, true, true), WindowPlacement.Load(Open(), 540, 960));
        var oneRun = WindowPlacement.Load(Open(), 540, 960, 720, 1280);
        Assert.Equal(new WindowPlacement(300, 40, 720, 1280, true, true), oneRun);

        // Storing without the size writes the new X of 320 but keeps 600 x 1000, so a command-line
        // size does not outlast its run.
        var third = Open();
        (oneRun with { X = 320 }).Store(third, withSize: false);
        third.Save();
        Assert.Equal(new WindowPlacement(320, 40, 600, 1000, true, true), WindowPlacement.Load(Open(), 540, 960));
    }

    /// <summary>
    /// One bad side rejects both: 179 x 960 fails on width alone and 540 x -5 on height alone, yet
    /// the whole default comes back.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(179, 960)]
    [InlineData(540, -5)]
    public void SizeTooSmallToUse_FallsBackToTheDefault(int width, int height)
    {
        var prefs = Open();
        prefs.SetInt(WindowPlacement.WidthKey, width);
        prefs.SetInt(WindowPlacement.HeightKey, height);
        var placement = WindowPlacement.Load(prefs, 540, 960);
        Assert.Equal((540, 960), (placement.Width, placement.Height));
    }

    /// <summary>
    /// Far-edge positions are the monitor's edge minus the window: 1920 - 540 = 1380 and 1080 - 960
    /// = 120 on Left, 3200 - 540 = 2660 on Right. Without a position, the height is cut to Left's
    /// 1080.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Clamps => new()
    {
        // Wholly on the first monitor: unchanged.
        { new(100, 50, 540, 960, true, false), new(100, 50, 540, 960, true, false) },
        // Left where a monitor was unplugged: back on the first one, at its far edge.
        { new(5000, 3000, 540, 960, true, false), new(1380, 120, 540, 960, true, false) },
        // Mostly on the second monitor: kept there, pulled inside it.
        { new(2900, 10, 540, 960, true, false), new(2660, 10, 540, 960, true, false) },
        // Above and left of everything: into the top-left corner.
        { new(-800, -600, 540, 960, true, false), new(0, 0, 540, 960, true, false) },
        // Taller than its monitor: shrunk to it.
        { new(2000, 0, 600, 1400, true, false), new(2000, 0, 600, 1024, true, false) },
        // No position yet: only the size is fitted, the window manager places it.
        { new(0, 0, 540, 1400, false, false), new(0, 0, 540, 1080, false, false) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Placement_IsPulledOntoAVisibleMonitor(WindowPlacement stored, WindowPlacement expected) =>
        Assert.Equal(expected, stored.ClampTo(new[] { Left, Right }));

    [Fact]
    public void WithoutMonitors_ThePlacementStays()
    {
        var stored = new WindowPlacement(-9000, 9000, 540, 960, true, false);
        Assert.Equal(stored, stored.ClampTo(Array.Empty<Rectangle>()));
    }
}
