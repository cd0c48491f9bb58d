/*
 * Checks the profile file in the data folder from two sides. Some tests run the program headless
 * through RunToTheMenu and look at what it reads, writes or leaves alone; others call
 * StartupProfile.Seed directly, which copies a shipped profile into the data folder and tells by
 * its result whether it did. Each test prepares the entry at the profile's path first, then acts,
 * then compares contents or snapshots.
 */
using Tests.Support;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>The start-up compilation profile in the data folder: written by a run, and never a reason not to start.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private const string ProfileName = "startup.jitprofile";

    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-profile-").FullName;
    /// <summary>
    /// Holds what lies beyond the data folder, such as link targets and the shipped profile, so a
    /// write that escapes through a link shows up here.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("tidecrest-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string Profile => Path.Combine(_data, ProfileName);

    /// <summary>
    /// Plays 60 frames and returns the window named in the status line. Any error output fails the
    /// run, so a damaged profile may not even cause a warning.
    /// </summary>
    private string RunToTheMenu()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", _data });
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("", run.StdErr);
        return StatusLine.Parse(run.StdOut)["window"];
    }

    [Fact]
    public void ARun_LeavesAProfile_ThatTheNextRunStartsWith()
    {
        Assert.Equal("UIWMain", RunToTheMenu());
        // Length throws when the file is missing, so this covers existence as well as content.
        Assert.True(new FileInfo(Profile).Length > 0);

        Assert.Equal("UIWMain", RunToTheMenu());
        Assert.True(new FileInfo(Profile).Length > 0);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("cut short")]
    public void ABrokenProfile_IsNoReasonNotToStart(string damage)
    {
        RunToTheMenu();
        // A real profile from the first run is needed for the cut-short case, which keeps the
        // first half: 1001 bytes would leave 500.
        var whole = File.ReadAllBytes(Profile);
        File.WriteAllBytes(Profile, damage switch
        {
            "garbage" => "not a profile at all, just some text"u8.ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => whole[..(whole.Length / 2)],
        });

        Assert.Equal("UIWMain", RunToTheMenu());
    }

    [Fact]
    public void ALinkPlantedAtTheProfilesName_IsNotWrittenThrough()
    {
        var target = Path.Combine(_outside, "keep.txt");
        File.WriteAllText(target, "keep me");
        // The link is in place before the first run, so writing the profile by simply opening its
        // name would overwrite keep.txt.
        File.CreateSymbolicLink(Profile, target);

        Assert.Equal("UIWMain", RunToTheMenu());

        Assert.Equal("keep me", File.ReadAllText(target));
    }

    private string Shipped(string content = "the build's own profile")
    {
        var shipped = Path.Combine(_outside, ProfileName);
        File.WriteAllText(shipped, content);
        return shipped;
    }

    [Fact]
    public void AFirstStart_BeginsFromTheProfileShippedBesideTheProgram()
    {
        Assert.True(StartupProfile.Seed(Shipped(), _data));

        Assert.Equal("the build's own profile", File.ReadAllText(Profile));
    }

    [Theory]
    [InlineData("the player's own profile")]
    [InlineData("no shipped profile")]
    public void ThePlayersProfile_OrNoneShipped_LeavesTheFolderAsItWas(string setting)
    {
        string shipped;
        if (setting == "no shipped profile")
        {
            shipped = Path.Combine(_outside, "missing.jitprofile");
        }
        else
        {
            shipped = Shipped();
            File.WriteAllText(Profile, "recorded by this player's runs");
        }
        // Taken after the set-up, so the player's own profile, where there is one, is part of what
        // must stay unchanged.
        var before = PlantedEntry.Snapshot(_data);

        Assert.False(StartupProfile.Seed(shipped, _data));

        Assert.Equal(before, PlantedEntry.Snapshot(_data));
    }

    [Theory]
    [InlineData(PlantedEntry.LinkToFile)]
    [InlineData(PlantedEntry.DanglingLink)]
    [InlineData(PlantedEntry.Fifo)]
    [InlineData(PlantedEntry.Folder)]
    public void SomethingPlantedAtTheProfilesName_IsNotCopiedOver(string kind)
    {
        var shipped = Shipped();
        var outside = Path.Combine(_outside, "planted");
        PlantedEntry.Plant(kind, Profile, outside);
        var before = PlantedEntry.Snapshot(outside);

        Assert.False(StartupProfile.Seed(shipped, _data));

        Assert.Equal(before, PlantedEntry.Snapshot(outside));
        // Writing through a link whose target does not exist would create that target, so the name
        // is checked by itself.
        Assert.False(File.Exists(Path.Combine(outside, "not-there-yet")));
    }
}
