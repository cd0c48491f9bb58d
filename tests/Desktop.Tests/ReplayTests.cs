/*
 * Checks that a recorded run, played again from its record file, ends in the same status line and
 * the same two analytics files, and that a record which cannot be played is refused with a line
 * that says why. The equality tests make a run, replay it into a separate data folder and compare
 * the results. The refusal tests start from one short run that the RecordedRun fixture records for
 * the whole class; they read its record and write changed copies into their own folder, so the
 * shared file stays as it was.
 */
using System.Numerics;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Replay;

namespace Desktop.Tests;

/// <summary>A recorded run plays again exactly: the same status line and the same analytics, from the preferences it started with.</summary>
public class ReplayTests(ReplayTests.RecordedRun recorded) : IClassFixture<ReplayTests.RecordedRun>, IDisposable
{
    private static readonly string[] AnalyticsFiles = ["analytics-events.jsonl", "analytics-progression.jsonl"];
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's files; the
    /// fixture's folder lasts until the class is done.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>A short headless run with the bot in the menu, recorded once for the tests that break or compare it.</summary>
    public sealed class RecordedRun : IDisposable
    {
        private readonly TempFolder _folder = new();

        /// <summary>
        /// The exit code is kept, not asserted, here: the tests that change the record check it for
        /// 0 first, so a failed recording is not mistaken for a wrong refusal.
        /// </summary>
        public RecordedRun()
        {
            RecordFile = _folder.File("run.record");
            Exit = HeadlessHost.Run(new HostOptions { Headless = true, Autoplay = true, Frames = 240, DataDir = _folder.File("data"), Record = RecordFile },
                TextWriter.Null, TextWriter.Null);
        }

        public string RecordFile { get; }
        public int Exit { get; }

        public void Dispose() => _folder.Dispose();
    }

    /// <summary>
    /// Three runs of the program: one gives the player progress, one is recorded, one replays. The
    /// replay is given no seed, round count or autoplay, so these have to come from the record, and
    /// its data folder has none of the player's progress.
    /// </summary>
    [Fact]
    public void ABotRun_RecordedHeadless_ReplaysToTheSameStatusLineAndAnalytics_FromThePlayersStoredProgress()
    {
        var played = _temp.File("player");
        // The player has a round behind them, so the recorded run starts from stored progress, not from scratch.
        var before = ProgramRunner.Run(["--headless", "--autoplay", "--rounds", "1", "--seed", "4", "--data-dir", played]);
        Assert.True(before.ExitCode == 0, before.StdErr);
        // The first run's events would stand ahead of the recorded ones and the replay could not
        // repeat them. The rest of the folder stays, as the stored progress the recorded run
        // starts from.
        foreach (var file in AnalyticsFiles) File.Delete(Path.Combine(played, file));
        var record = _temp.File("bot.record");

        var recorded = ProgramRunner.Run(["--headless", "--autoplay", "--rounds", "2", "--seed", "9", "--data-dir", played, "--record", record]);
        var replayDir = _temp.File("replay");
        var replayed = ProgramRunner.Run(["--replay", record, "--data-dir", replayDir]);

        Assert.True(recorded.ExitCode == 0, recorded.StdErr);
        Assert.True(replayed.ExitCode == 0, replayed.StdErr + replayed.StdOut);
        Assert.Equal(StatusOf(recorded.StdOut), StatusOf(replayed.StdOut));
        // A player still at level 1 could not be told from one who starts from scratch.
        Assert.NotEqual("1", StatusLine.Parse(recorded.StdOut)["level"]);
        foreach (var file in AnalyticsFiles)
            Assert.Equal(File.ReadAllText(Path.Combine(played, file)), File.ReadAllText(Path.Combine(replayDir, file)));
    }

    [Fact]
    public void AScriptedPlayersRound_AtUnevenSteps_ReplaysToTheSameStatusLineAndAnalytics()
    {
        var played = _temp.File("player");
        var record = _temp.File("player.record");
        // Compared after the session is disposed, so it is declared outside the using block.
        string status;
        // A window's steps are uneven; the record keeps each one.
        static double StepOf(int frame) => frame % 3 == 0 ? 1.0 / 30 : 1.0 / 61;
        // The recorder starts first because the session takes its wall clock, and so it is also
        // disposed last. The seed 11, the size 1080 x 1920 and the data folder are given to both
        // and must agree, or the record would describe another run than the one played.
        using (var recorder = RunRecorder.Start(record, 11, played, HostSession.AssetsFolder(new HostOptions()), 1080, 1920, false, Console.Error))
        using (var session = new HostSession(new HostOptions { DataDir = played, Seed = 11 }, true, 1080, 1920, TextWriter.Null,
                   wallClock: recorder.WallClock))
        {
            recorder.Attach(session.Loop);
            var frame = 0;
            // Records a step's length, then runs it. The frame number goes up in the second call,
            // so both calls get the same length: 1/30 s for frame 0, 1/61 s for frames 1 and 2,
            // 1/30 s again for frame 3.
            void Step()
            {
                recorder.Frame(StepOf(frame));
                session.Loop.Step(StepOf(frame++));
            }
            var game = session.Game;
            var input = session.Loop.Input;
            // Step advances the frame number, so the loop has no increment of its own. It gives up
            // at frame 3000 if the menu never becomes ready for a click.
            for (; frame < 3000 && !(game.Screen == GameScreen.Main && game.ScreenOpen && !game.FadeBlocksInput &&
                                     game.TryGetButton(GameButton.Play, out _));)
            {
                Step();
            }

            Assert.True(game.TryGetButton(GameButton.Play, out var play), "The main menu's play button never came.");
            // Press and release fall on different steps, so the game sees the button held for a
            // frame. The release is taken in by the first step of the loop below.
            input.FeedPointerMove(play);
            input.FeedPointerButton(0, true, play);
            Step();
            input.FeedPointerButton(0, false, play);
            // A drag from side to side and back, then the finger lifts and the round plays on.
            var grip = new Vector2(540, 500);
            // The press comes at i = 30, after 30 steps of play. The moves swing x between 240 and
            // 840 around 540; the first, at i = 31, jumps to about 540 + 300 * sin(1.24) = 824.
            // The finger lifts at i = 300 and 100 steps follow from there.
            for (var i = 0; i < 400; i++)
            {
                if (i == 30) input.FeedPointerButton(0, true, grip);
                if (i is > 30 and < 300) input.FeedPointerMove(grip + new Vector2(300 * MathF.Sin(i / 25f), 0));
                if (i == 300) input.FeedPointerButton(0, false, grip);
                Step();
            }
            // Ends when the round is won, lost or otherwise no longer playing. The talent choice
            // is tried at every 20th pass, which leaves the screen time to react; a pass with a
            // click takes two steps, one for the press and one for the release.
            for (var i = 0; i < 3000 && game.Round == Tidecrest.AppManagers.RoundState.Playing; i++)
            {
                // A rescue stops the round until a talent is picked.
                if (i % 20 == 0 && game.Screen == GameScreen.TalentChoice && game.TryGetButton(GameButton.FirstTalent, out var card))
                {
                    input.FeedPointerMove(card);
                    input.FeedPointerButton(0, true, card);
                    Step();
                    input.FeedPointerButton(0, false, card);
                }
                Step();
            }
            // Tells a round that really ended from a loop that ran out of passes.
            Assert.NotEqual(Tidecrest.AppManagers.RoundState.Playing, game.Round);
            // The record is finished and the status taken while the session is still alive; the
            // analytics files are read after it is disposed.
            recorder.Finish(game, null);
            status = game.StatusLine();
        }
        var replayDir = _temp.File("replay");
        var output = new StringWriter();
        var errors = new StringWriter();

        var exit = ReplayCommand.Run(new HostOptions { Replay = record, DataDir = replayDir }, output, errors);

        Assert.True(exit == 0, errors.ToString());
        Assert.Equal(status, StatusOf(output.ToString()));
        foreach (var file in AnalyticsFiles)
            Assert.Equal(File.ReadAllText(Path.Combine(played, file)), File.ReadAllText(Path.Combine(replayDir, file)));
    }

    [Fact]
    public void AReplay_OfAnotherBuildOrOtherAssets_SaysWhatDiffers_AndStops()
    {
        var record = recorded.RecordFile;
        Assert.Equal(0, recorded.Exit);
        var otherBuild = _temp.File("other-build.record");
        // Changes the build line and nothing else, so a refusal can come from the build alone.
        File.WriteAllLines(otherBuild, File.ReadAllLines(record).Select(l => l.StartsWith("build ", StringComparison.Ordinal) ? "build 0123456789abcdef" : l));
        var assets = ShippedAssets.CopyTo(_temp.File("edited"));
        var layout = Path.Combine(assets, "levels", "layout_02.json");
        // The added comment changes the file's text but no value in it, and must still be reported
        // as a change.
        File.AppendAllText(layout, "// tuned\n");
        File.Delete(Path.Combine(assets, "lines", "row_easy.json"));

        var (buildExit, buildErrors) = Replay(new HostOptions { Replay = otherBuild });
        var (assetsExit, assetsErrors) = Replay(new HostOptions { Replay = record, AssetsDir = assets });

        Assert.Equal(1, buildExit);
        Assert.Contains("recorded by another build (build 0123456789abcdef", buildErrors);
        Assert.Equal(1, assetsExit);
        Assert.Contains("recorded with other assets than those in " + assets, assetsErrors);
        Assert.Contains("levels/layout_02.json: changed", assetsErrors);
        Assert.Contains("lines/row_easy.json: missing here", assetsErrors);
    }

    /// <summary>
    /// Each case has a name, a change to the good record's text and a part of the expected message.
    /// A null text stands for bytes that are not UTF-8. The cuts depend on one character: "cut
    /// inside a line" drops the line end and the character before it, while "cut after a line" adds
    /// 1 to keep the line end, so each line left is whole and just the end is missing.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BrokenRecords => new()
    {
        { "empty", _ => "", "line 1: not a record" },
        { "garbage", _ => "\u0001\u0002PNG\u0000 not text at all\n", "line 1: not a record" },
        { "not utf-8", _ => null, "not a record (not UTF-8 text)" },
        { "a newer format", r => r.Replace("tidecrest-record 1\n", "tidecrest-record 7\n"), "a record of format 7; this build reads format 1" },
        { "cut inside a line", r => r[..(r.IndexOf('\n', r.Length / 2) - 1)], "the record is cut short (its last line is unfinished)" },
        { "cut after a line", r => r[..(r.IndexOf("\nend ", StringComparison.Ordinal) + 1)], "the record is cut short before its end" },
        { "cut in the header", r => r[..(r.IndexOf("\nbegin\n", StringComparison.Ordinal) + 1)], "the record is cut short in its header" },
        { "no seed", r => Lines(r, l => l.StartsWith("seed ", StringComparison.Ordinal) ? null : l), "the header has no \"seed\" line" },
        { "a bad seed", r => Lines(r, l => l.StartsWith("seed ", StringComparison.Ordinal) ? "seed many" : l), "seed: not a valid value: \"many\"" },
        { "bad preferences", r => Lines(r, l => l.StartsWith("prefs ", StringComparison.Ordinal) ? "prefs %%%" : l), "prefs: not base64 text" },
        { "a bad step", r => Lines(r, l => l.StartsWith("f ", StringComparison.Ordinal) ? "f -1" : l), "\"f\" line with a bad value: \"-1\"" },
        { "a bad input", r => Lines(r, l => l.StartsWith("i ", StringComparison.Ordinal) ? "i 3 9 0 0 0 1" : l), "input line with bad values: \"i 3 9 0 0 0 1\"" },
        { "input out of order", r => r.Replace("\nend ", "\ni 0 0 1 1 0 0\nend "), "input line out of order (step 0 after step" },
        { "frames miscounted", r => Lines(r, l => l.StartsWith("end ", StringComparison.Ordinal) ? "end 5" : l), "the end says 5 frames, but the record holds" },
        { "a foreign line", r => r.Replace("\nend ", "\nzap 1\nend "), "unknown line \"zap 1\"" },
        { "lines after the status", r => r + "status again\n", "more lines after the status line" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void ABrokenOrCutRecord_IsRefusedWithALineNamingWhatIsWrong(string what, Func<string, string> breakIt, string reason)
    {
        Assert.Equal(0, recorded.Exit);
        var broken = _temp.File(what + ".record");
        var text = breakIt(File.ReadAllText(recorded.RecordFile));
        // 0xC3 opens a two-byte sequence that 0x28 cannot continue. Such bytes have to be written
        // raw, as WriteAllText would encode a string validly.
        if (text == null) File.WriteAllBytes(broken, [0xC3, 0x28, 0x0A]);
        else File.WriteAllText(broken, text);

        var (exit, errors) = Replay(new HostOptions { Replay = broken });

        Assert.Equal(1, exit);
        Assert.StartsWith("error: " + broken + ": ", errors);
        Assert.Contains(reason, errors);
    }

    /// <summary>
    /// The folder case also checks that the file already there keeps its content after the refusal.
    /// </summary>
    [Fact]
    public void AMissingRecord_OrAFolderAtItsName_OrAFolderThatHoldsFiles_IsRefused()
    {
        var folder = Directory.CreateDirectory(_temp.File("a-folder")).FullName;
        var record = recorded.RecordFile;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{}");

        Assert.Contains("no such file", Replay(new HostOptions { Replay = _temp.File("none.record") }).Errors);
        Assert.Contains("a folder, not a record file", Replay(new HostOptions { Replay = folder }).Errors);
        var (exit, errors) = Replay(new HostOptions { Replay = record, DataDir = folder });
        Assert.Equal(1, exit);
        Assert.Contains("not empty; a replay writes into a folder of its own", errors);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder, "prefs.json")));
    }

    private static (int Exit, string Errors) Replay(HostOptions options)
    {
        var errors = new StringWriter();
        var exit = ReplayCommand.Run(options, TextWriter.Null, errors);
        return (exit, errors.ToString());
    }

    /// <summary>
    /// Applies the change line by line; a null result removes the line. The text must end with a
    /// line end: "a\nb\n" splits into "a", "b" and an empty last part, which [..^1] drops before
    /// each line gets its end back.
    /// </summary>
    private static string Lines(string text, Func<string, string> change) =>
        string.Concat(text.Split('\n')[..^1].Select(change).Where(l => l != null).Select(l => l + "\n"));

    // The quit after the status line may log a line of its own.
    private static string StatusOf(string output) =>
        output.Split('\n').Select(static l => l.TrimEnd('\r')).Last(static l => l.StartsWith("status: ", StringComparison.Ordinal));
}
