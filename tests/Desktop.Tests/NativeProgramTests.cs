/*
 * Gives the same arguments to the natively compiled program and to the usual one, and requires the
 * same exit code and the same text on both streams. Run prepares a folder for each program,
 * replaces the markers in braces, starts the program and has Normalised remove the folder names
 * and times that would differ. Both programs come from one shared build, so the first test to ask
 * for it waits while it is published.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The natively compiled program finds, builds and fills everything through reflection over
/// tables the compiler had to keep; it must behave exactly as the usual program does.
/// </summary>
public class NativeProgramTests : IDisposable
{
    private readonly NativeProgramBuild _native = NativeProgramBuild.Shared;
    private readonly string _root = Directory.CreateTempSubdirectory("tidecrest-native-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The first item only names the case in a failure message. Markers in braces are not options
    /// of the program; Run replaces or drops them.
    /// </summary>
    public static TheoryData<string, string[]> Runs => new()
    {
        { "the idle menu", new[] { "--headless" } },
        { "two rounds by the bot", new[] { "--headless", "--autoplay", "--rounds", "2", "--seed", "7" } },
        { "an unknown option", new[] { "--bogus" } },
        { "a bad step", new[] { "--headless", "--dt", "5" } },
        { "a vector of two numbers where three belong", new[] { "--headless", "--assets-dir", "{vector}" } },
        { "a list that is null", new[] { "--headless", "--assets-dir", "{list}" } },
        { "a preferences file with one bad entry", new[] { "--headless", "{prefs}" } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Native_And_Usual_Program_Say_The_Same(string what, string[] args)
    {
        var usual = Run(args, "usual", a => ProgramRunner.RunDll(_native.UsualProgram, a));
        var native = Run(args, "native", a => ProgramRunner.RunNative(_native.Executable, a));

        Assert.True(usual.ExitCode == native.ExitCode, $"{what}: exit {usual.ExitCode} vs {native.ExitCode}\n{native.StdErr}");
        Assert.Equal(usual.StdOut, native.StdOut);
        Assert.Equal(usual.StdErr, native.StdErr);
        // Equal output would not reveal a stack trace that both programs print, so its typical
        // line start is looked for separately.
        Assert.DoesNotContain("   at ", native.StdErr);
    }

    [Fact]
    public void Native_Round_Logs_No_Error()
    {
        var data = Path.Combine(_root, "round");
        var run = ProgramRunner.RunNative(_native.Executable, new[] { "--headless", "--autoplay", "--rounds", "1", "--data-dir", data });
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("1", StatusLine.Parse(run.StdOut)["rounds"]);
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "tidecrest.log")));
    }

    // Each program gets its own data folder and copy of broken assets; their paths read the same in the output.
    private ProgramRunner.Result Run(string[] args, string name, Func<string[], ProgramRunner.Result> run)
    {
        var folder = Path.Combine(_root, name);
        var data = Path.Combine(folder, "data");
        // The file has to be in the data folder before the program starts. Money holds text where
        // a number belongs; the entries around it are sound.
        if (args.Contains("{prefs}"))
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "ints": { "Level": 4, "Money": "lots", "TutorialCompleted": 1 }, "floats": {}, "strings": {} }""");
        }
        // The {prefs} marker is dropped, as its file has done its work by now, while the two asset
        // markers become the path of a broken copy. The case with --bogus gets no data folder,
        // which leaves the unknown option as the only argument.
        var arguments = args.Where(a => a != "{prefs}").Select(a => a switch
        {
            "{vector}" => BrokenAssets(folder, "configs/CameraConfig.json", "\"CameraOffset\": [", "\"CameraOffset\": [ 1, 2 ], \"Unused\": ["),
            "{list}" => BrokenAssets(folder, "configs/CoreConfig.json", "\"BulletSpawnPoints\": [", "\"BulletSpawnPoints\": null, \"Unused\": ["),
            _ => a,
        }).Concat(args.Contains("--bogus") ? Array.Empty<string>() : new[] { "--data-dir", data }).ToArray();
        var result = run(arguments);
        return result with { StdOut = Normalised(result.StdOut, folder), StdErr = Normalised(result.StdErr, folder) };
    }

    // The copy of a broken preferences file is named by the second it was made.
    private static string Normalised(string output, string folder) =>
        Regex.Replace(output.Replace(folder, "<folder>"), @"\.broken-\d{8}-\d{6}", ".broken-<time>");

    /// <summary>
    /// Breaks one value but keeps the JSON well formed by moving the old contents to an "Unused"
    /// key: "CameraOffset": [ 5, 6, 7 ] becomes "CameraOffset": [ 1, 2 ], "Unused": [ 5, 6, 7 ].
    /// </summary>
    private static string BrokenAssets(string folder, string file, string find, string replace)
    {
        var target = ShippedAssets.CopyTo(folder);
        var broken = Path.Combine(target, file);
        var text = File.ReadAllText(broken);
        // Without this check, a reworded asset would go through unbroken and the case would test
        // nothing.
        Assert.Contains(find, text);
        File.WriteAllText(broken, text.Replace(find, replace));
        return target;
    }
}
