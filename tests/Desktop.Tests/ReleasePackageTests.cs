/*
 * Runs the release script on the shared native build and checks both archives it makes. The .deb
 * is unpacked under _dir, its files and fields are inspected, and its program runs for its
 * version, headless and in a window; the .tar.gz must then report the same version. The steps
 * build on each other through the unpacked root, the package's fields and the version output. Run
 * starts the tools and collects their output, and ReleaseFactAttribute skips the test where a
 * display or dpkg-deb is missing.
 */
using System.Diagnostics;
using Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The release script packs the native program; the .deb, unpacked into a folder as dpkg would
/// install it, runs headless and in a window from there without writing beside the program, and
/// its desktop entry and metadata pass the desktop's own checks.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReleasePackageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-release-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [ReleaseFact]
    public void The_Deb_Installs_Runs_And_Describes_Itself()
    {
        var native = NativeProgramBuild.Shared;
        var repo = DotnetBuild.RepositoryRoot();
        var made = Run("bash", Path.Combine(repo, "tools", "package", "make-release"), "--out", Path.Combine(_dir, "out"),
            "--program", Path.GetDirectoryName(native.Executable));
        Assert.True(made.Code == 0, made.Out + made.Err);
        // Fails on no match as well as on several, so the output folder must hold exactly one
        // archive of each kind. The pattern leaves the version open; it is read from the package
        // below.
        var deb = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "out"), "tidecrest_*.deb"));
        var tar = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "out"), "tidecrest-*.tar.gz"));

        var root = Path.Combine(_dir, "root");
        // Extracting with -x only unpacks the files: it runs no install scripts, registers nothing
        // and needs no root rights.
        Assert.Equal(0, Run("dpkg-deb", "-x", deb, root).Code);
        // Asked for two fields, dpkg-deb prints each with its name, the form Version looks for;
        // asked for one, it would print the bare value.
        var fields = Run("dpkg-deb", "-f", deb, "Package", "Version").Out;
        Assert.Contains("Package: tidecrest", fields);
        foreach (var file in new[]
                 {
                     "opt/tidecrest/Tidecrest.Desktop", "opt/tidecrest/libraylib.so", "opt/tidecrest/assets/configs/CoreConfig.json",
                     "usr/games/tidecrest", "usr/share/applications/org.tidecrest.Tidecrest.desktop",
                     "usr/share/metainfo/org.tidecrest.Tidecrest.metainfo.xml", "usr/share/icons/hicolor/scalable/apps/tidecrest.svg",
                     "usr/share/icons/hicolor/48x48/apps/tidecrest.png", "usr/share/icons/hicolor/256x256/apps/tidecrest.png",
                     "usr/share/bash-completion/completions/tidecrest",
                 })
        {
            Assert.True(File.Exists(Path.Combine(root, file)), file + " is not in the package");
        }
        // The launcher names the installed path, which lies outside the unpacked root, so the runs
        // below start the program directly.
        Assert.Contains("/opt/tidecrest/Tidecrest.Desktop", File.ReadAllText(Path.Combine(root, "usr/games/tidecrest")));
        // Native publishing writes the debug symbols to a .dbg file beside the program; they must
        // not be shipped.
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "opt", "tidecrest"), "*.dbg"));

        var program = Path.Combine(root, "opt", "tidecrest", "Tidecrest.Desktop");
        var version = ProgramRunner.RunNative(program, ["--version"]);
        Assert.Equal(0, version.ExitCode);
        // Ties three sources together: the package's version field, the version built into the
        // program and the commit checked out in the repository.
        Assert.Equal($"Tidecrest {Version(fields)} (commit {HeadCommit(repo)})", version.StdOut.Trim());

        // The player's files go to the XDG data home; the program's own folder stays as it was.
        var before = PlantedEntry.Snapshot(Path.Combine(root, "opt"));
        var home = Path.Combine(_dir, "home");
        // Both variables point into the test's folder, so the runs leave the real home alone. The
        // data home differs from the default under HOME, so finding prefs.json there shows that
        // XDG_DATA_HOME is followed.
        var env = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["DISPLAY"] = XDisplay.Instance.Name,
        };
        var headless = ProgramRunner.RunNative(program, ["--headless", "--frames", "300"], env);
        Assert.True(headless.ExitCode == 0, headless.StdErr);
        Assert.Equal("300", StatusLine.Parse(headless.StdOut)["frame"]);
        Assert.True(File.Exists(Path.Combine(home, "data", "tidecrest", "prefs.json")));
        var shot = Path.Combine(_dir, "window.png");
        var window = ProgramRunner.RunNative(program, ["--screenshot", shot, "--frames", "120"], env);
        Assert.True(window.ExitCode == 0, window.StdErr);
        Assert.True(new FileInfo(shot).Length > 1000, "the window's screenshot is empty");
        // Compared after both runs, so one check covers the headless and the window run.
        Assert.Equal(before, PlantedEntry.Snapshot(Path.Combine(root, "opt")));

        // The validators are optional: without one its check is left out and the rest of the test
        // still counts.
        if (Installed("desktop-file-validate"))
        {
            var entry = Run("desktop-file-validate", Path.Combine(root, "usr/share/applications/org.tidecrest.Tidecrest.desktop"));
            // The validator can print warnings and still exit with 0, so its output has to be
            // empty too.
            Assert.True(entry.Code == 0 && entry.Out.Trim().Length == 0, entry.Out + entry.Err);
        }
        if (Installed("appstreamcli"))
        {
            // Without network access the result does not hang on whether the addresses in the
            // metadata can be reached.
            var meta = Run("appstreamcli", "validate", "--no-net", Path.Combine(root, "usr/share/metainfo/org.tidecrest.Tidecrest.metainfo.xml"));
            Assert.True(meta.Code == 0, meta.Out + meta.Err);
        }

        // The .tar.gz is one folder that runs from wherever it is unpacked.
        var unpacked = Path.Combine(_dir, "tar");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Run("tar", "-xzf", tar, "-C", unpacked).Code);
        var folder = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.True(File.Exists(Path.Combine(folder, "share/applications/org.tidecrest.Tidecrest.desktop")));
        var launched = Run(Path.Combine(folder, "tidecrest"), "--version");
        // Started through the folder's own launcher, it must print exactly what the packaged
        // program printed, the commit included.
        Assert.Equal(version.StdOut, launched.Out);
    }

    /// <summary>
    /// Picks the one line that starts with the field's name and returns the rest; Single throws if
    /// there is none or more than one.
    /// </summary>
    private static string Version(string fields) =>
        fields.Split('\n').Single(l => l.StartsWith("Version: ", StringComparison.Ordinal))["Version: ".Length..].Trim();

    // The commit the tests' own build came from; a tree without git builds "unknown".
    private static string HeadCommit(string repo)
    {
        var head = Run("git", "-C", repo, "rev-parse", "--short=12", "HEAD");
        return head.Code == 0 ? head.Out.Trim() : "unknown";
    }

    private static bool Installed(string tool) => ReleaseFactAttribute.OnPath(tool);

    /// <summary>
    /// Standard error is read in the background while standard output is read to its end; read one
    /// after the other, a tool that fills the second pipe would block and never finish. A program
    /// that cannot be found makes Process.Start throw, which is why optional tools go through
    /// Installed first.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }
}

/// <summary>The release test needs a display for its window run and Debian's package tool.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs the test when Skip stays null. With both requirements missing, only the display
    /// is named.
    /// </summary>
    public ReleaseFactAttribute()
    {
        if (!XDisplay.Available) Skip = "No X display: $DISPLAY is unset and Xvfb is not installed.";
        else if (!OnPath("dpkg-deb")) Skip = "dpkg-deb is not installed (Debian: dpkg), so no .deb can be built.";
    }

    /// <summary>
    /// Looks for a file of that name in each PATH folder, split at the Unix separator; an unset
    /// PATH gives no folders and so false.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
