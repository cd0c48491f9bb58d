/*
 * Runs the simulate command in process, with string writers for its output, and checks its exit
 * code, its report, its progress text and the files it leaves for each player. Most tests go
 * through Simulate, which gives each run its own folder under a temporary root. Played then reads
 * a player's analytics with the time stamps cut out, so that two runs can be compared as text.
 * Runs within one test need different folder names, because the command refuses a folder that
 * already holds players.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Simulation;

namespace Desktop.Tests;

public sealed class SimulateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own root and the same
    /// folder names can be used again.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tidecrest-simulate-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Returns the exit code and both texts without asserting on them, so the refusal test can use
    /// it too. A null bot is passed on as it is, and the report then names the median bot.
    /// </summary>
    private (int Code, string Out, string Err) Simulate(string folder, int players, int levels, int jobs, BotSkill bot = null, double dt = 1.0 / 60)
    {
        var options = new HostOptions
        {
            Simulate = players,
            Levels = levels,
            Jobs = jobs,
            Bot = bot,
            Dt = dt,
            DataDir = Path.Combine(_root, folder),
        };
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SimulateCommand.Run(options, output, error, interactive: false);
        return (code, output.ToString(), error.ToString());
    }

    // A player's analytics without the wall clock's stamps: what it played, in order.
    private string Played(string folder, int player) =>
        Regex.Replace(File.ReadAllText(Path.Combine(_root, folder, $"player-{player:0000}", "analytics-events.jsonl")), "\"time\":\"[^\"]*\",", "");

    [Fact]
    public void FreshPlayers_EachGetTheirOwnFolder_AndTheReportCoversThemAll()
    {
        var (code, output, error) = Simulate("out", players: 3, levels: 2, jobs: 3);

        Assert.True(code == 0, error);
        // Sorted because the file system promises no order; comparing whole sequences also fails
        // on an extra folder.
        Assert.Equal(new[] { "player-0001", "player-0002", "player-0003" },
            Directory.GetDirectories(Path.Combine(_root, "out")).Select(Path.GetFileName).Order());
        foreach (var player in new[] { 1, 2, 3 })
        {
            var folder = Path.Combine(_root, "out", $"player-{player:0000}");
            Assert.True(File.Exists(Path.Combine(folder, "analytics-events.jsonl")), $"no analytics in {folder}");
            Assert.True(File.Exists(Path.Combine(folder, "tidecrest.log")), $"no log in {folder}");
        }
        Assert.Contains("simulated 3 of 3 players (median bot, 2 levels, 3 jobs)", output);
        Assert.Contains("cleared all 2 levels: 3;", output);
        Assert.Contains($"Balance report of 3 simulated players in {Path.Combine(_root, "out")}", output);
        // Every player cleared both levels, so each row has three first attempts and three wins.
        foreach (var level in new[] { "1", "2" })
        {
            var row = ReportTests.RowOf(output, "By level:", level);
            Assert.Equal(($"layout_0{level}", "3"), (row[1], row[3]));
        }
        // Not a terminal: plain lines, the last one at the end.
        Assert.Matches(@"players 3/3, [0-9.]+ rounds/s, done\s*$", error);
        // The bar drawn on a terminal starts with a carriage return, so finding none shows that
        // the plain form was written.
        Assert.DoesNotContain("\r", error);
    }

    [Fact]
    public void OnATerminal_TheProgressIsOneBarRedrawnInPlace()
    {
        // Calls the command directly because Simulate fixes interactive to false.
        var options = new HostOptions { Simulate = 2, Levels = 1, Jobs = 2, DataDir = Path.Combine(_root, "bar") };
        var error = new StringWriter();

        var code = SimulateCommand.Run(options, new StringWriter(), error, interactive: true);

        Assert.Equal(0, code);
        var text = error.ToString();
        Assert.StartsWith("\r[", text);
        // Thirty # signs are the full bar, and the \s* lets blanks follow "done" before the line
        // ends.
        Assert.Matches(@"\r\[#{30}\] players 2/2, [0-9.]+ rounds/s, done\s*\n$", text);
        // Redraws are separated by carriage returns alone, so splitting at newlines must leave a
        // single piece.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("novice")]
    [InlineData("median")]
    [InlineData("expert")]
    public void APlayerPlaysTheSameForItsSeedAndSkill_AloneOrBesideOthers(string skill)
    {
        var bot = BotSkill.Find(skill);
        var alone = Simulate("alone", players: 2, levels: 2, jobs: 1, bot);
        var beside = Simulate("beside", players: 2, levels: 2, jobs: 2, bot);

        Assert.True(alone.Code == 0, alone.Err);
        Assert.True(beside.Code == 0, beside.Err);
        Assert.Equal(Played("alone", 1), Played("beside", 1));
        Assert.Equal(Played("alone", 2), Played("beside", 2));
    }

    // Fewer threads than players take players one after another from the queue; more threads than
    // players leave some without any. Either way each player plays once and as it would alone.
    [Fact]
    public void TheReportIsTheSameForAnyNumberOfJobs_AndEachPlayerPlaysOnce()
    {
        // Drops everything before the tables, since the lines above them name the job count and
        // the folder, which differ between runs. If the heading were missing, the index of -1
        // would make the slice throw.
        string Tables(string output) => output[output.IndexOf("By level:", StringComparison.Ordinal)..];
        // ToArray runs the three simulations once, one after another, so all their folders are
        // complete before any comparison.
        var runs = new[] { 1, 4, 9 }.Select(jobs => (Jobs: jobs, Run: Simulate($"jobs{jobs}", players: 6, levels: 2, jobs: jobs))).ToArray();

        foreach (var (jobs, (code, output, error)) in runs)
        {
            Assert.True(code == 0, error);
            // The reported jobs are capped at the number of players: 4 stays 4, but 9 becomes 6.
            Assert.Contains($"simulated 6 of 6 players (median bot, 2 levels, {Math.Min(jobs, 6)} jobs)", output);
            Assert.Equal(Enumerable.Range(1, 6).Select(n => $"player-{n:0000}"),
                Directory.GetDirectories(Path.Combine(_root, $"jobs{jobs}")).Select(Path.GetFileName).Order());
            // The run with one job is the baseline for the others.
            Assert.Equal(Tables(runs[0].Run.Out), Tables(output));
            foreach (var player in Enumerable.Range(1, 6))
                Assert.Equal(Played("jobs1", player), Played($"jobs{jobs}", player));
        }
        // Each player counted once: six wins of level 1, one a player.
        Assert.Equal("6", ReportTests.RowOf(runs[0].Run.Out, "By level:", "1")[3]);
    }

    [Fact]
    public void TheBotWinsAsOftenAtTwentyFramesASecondAsAtSixty()
    {
        // A dt of 0.05 is twenty frames a second. The index gives each run its own folder, dt0 and
        // dt1.
        var rates = new[] { 1.0 / 60, 0.05 }.Select((dt, i) =>
        {
            var (code, output, error) = Simulate($"dt{i}", players: 8, levels: 10, jobs: 8, dt: dt);
            Assert.True(code == 0, error);
            var all = ReportTests.RowOf(output, "By level:", "all");
            // The cell is a percentage such as "85%"; the sign is trimmed and the rest parsed the
            // same way under any system culture.
            return double.Parse(all[5].TrimEnd('%'), CultureInfo.InvariantCulture);
        }).ToArray();

        // The tolerance is ten percentage points, inclusive: 80 against 90 passes, 80 against 91
        // does not.
        Assert.True(Math.Abs(rates[0] - rates[1]) <= 10, $"win rate {rates[0]}% at 60 frames a second, {rates[1]}% at 20");
    }

    [Fact]
    public void AFolderThatAlreadyHoldsPlayers_IsRefused_AndLeftAlone()
    {
        // One player folder is enough to bring the refusal, even though two players are asked for.
        var kept = Path.Combine(_root, "out", "player-0001", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(kept));
        File.WriteAllText(kept, "{}");

        var (code, output, error) = Simulate("out", players: 2, levels: 1, jobs: 1);

        Assert.Equal(1, code);
        // Empty output shows that no report was printed; the file is read again below to show that
        // it was not touched.
        Assert.Equal("", output);
        Assert.Equal($"error: {Path.Combine(_root, "out")} already holds simulated players (player-0001); give an empty or a new folder.", error.Trim());
        Assert.Equal("{}", File.ReadAllText(kept));
    }
}
