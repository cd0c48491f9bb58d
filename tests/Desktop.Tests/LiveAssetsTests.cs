/*
 * Follows edits to an assets folder through a headless session. Each test starts a HostSession on
 * its own copy of the shipped assets, waits for the menu, rewrites files and runs a second of
 * frames so that the edit is noticed. The effect is then read from LiveAssets.Current, from the
 * notice over the menu, and from the number of blocks in the first line of the next round, which
 * BlocksOf works out independently from the line's JSON.
 */
using System.Text.Json;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>A designer's assets folder followed headless as the window follows it: edits come in at the next round, broken ones are shown over the menu.</summary>
public sealed class LiveAssetsTests : IDisposable
{
    private const double Step = 1.0 / 60;
    private readonly TempFolder _temp = new();
    private readonly string _assets;

    /// <summary>
    /// The tests rewrite files, so they work on a copy inside the temporary folder.
    /// </summary>
    public LiveAssetsTests() => _assets = ShippedAssets.CopyTo(_temp.Path);

    public void Dispose() => _temp.Dispose();

    private string Layout => Path.Combine(_assets, "levels", "layout_01.json");

    [Fact]
    public void ALayoutEditedWhileTheMenuIsUp_PlaysInTheNextRound()
    {
        using var session = Start();
        ToMenu(session);
        // Fetched before the edit, to show later that the reload changed this very object.
        var layout = session.Loop.Assets.Get<Tidecrest.Gameplay.Configs.LevelConfig>("layout_01");

        // The replacement is plain text: it depends on the exact spacing in the file and on the
        // layout using row_easy, or nothing would change.
        File.WriteAllText(Layout, File.ReadAllText(Layout).Replace("\"Line\": \"row_easy\"", "\"Line\": \"fortress\""));
        session.Loop.RunFrames(60, Step);

        Assert.Empty(LiveAssets.Current.Problems);
        Assert.Equal(BlocksOf("fortress"), FirstLineBlocks(session));
        // Read only after FirstLineBlocks has started a round, because that is when the edit is
        // taken in.
        Assert.Equal(1, LiveAssets.Current.Reloads);
        // Taken in place: whoever held the layout holds the edited one.
        Assert.Same(layout, session.Loop.Assets.Get<Tidecrest.Gameplay.Configs.LevelConfig>("layout_01"));
        Assert.Equal("fortress", layout.LevelObjects[0].Line.Name);
    }

    [Fact]
    public void ABrokenEdit_IsShownOverTheMenuFileFieldAndReason_AndTheRoundPlaysTheLastGoodLayout()
    {
        using var session = Start();
        ToMenu(session);
        // The line's name is read before the file is overwritten. Layouts may hold comments, which
        // the parser would otherwise reject.
        var firstLine = JsonDocument.Parse(File.ReadAllText(Layout), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })
            .RootElement.GetProperty("data").GetProperty("LevelObjects")[0].GetProperty("Line").GetString();

        // One file gets an unknown field and the other is cut off in mid-object. The layout also
        // names another line, so taking in even half of this edit would show in the block count.
        File.WriteAllText(Layout, File.ReadAllText(Layout).Replace("\"Line\": \"row_easy\"", "\"Line\": \"fortress\", \"Lien\": 2"));
        File.WriteAllText(Path.Combine(_assets, "lines", "row_gap.json"), "{ \"type\": \"LevelLine\", \n");
        session.Loop.RunFrames(60, Step);

        var problems = LiveAssets.Current.Problems.Select(static p => p.ToString()).ToList();
        Assert.Contains(problems, static p => p.StartsWith("assets/levels/layout_01.json: LevelObjects[0].Lien: ", StringComparison.Ordinal));
        Assert.Contains(problems, static p => p.StartsWith("assets/lines/row_gap.json: ", StringComparison.Ordinal));
        var notice = Notice(session);
        Assert.True(notice.Shown, "the problems are not shown over the menu");
        // The first few, a line each, and how many more the log holds.
        Assert.Equal(problems.Take(LiveAssetsNotice.MaxLines), notice.Lines.Split('\n').Take(LiveAssetsNotice.MaxLines));
        Assert.True(problems.Count > LiveAssetsNotice.MaxLines, "the edit should break more than the notice shows");
        Assert.EndsWith($"and {problems.Count - LiveAssetsNotice.MaxLines} more (the log has them all)", notice.Lines);
        Assert.Equal(BlocksOf(firstLine), FirstLineBlocks(session));
        Assert.False(notice.Shown, "the notice stayed up over the round");
        // A refused edit must not count as a reload, even after a round has started.
        Assert.Equal(0, LiveAssets.Current.Reloads);
    }

    [Fact]
    public void ABrokenEditMended_TakesTheNoticeAway_AndTheMendedLayoutPlays()
    {
        using var session = Start();
        ToMenu(session);
        var original = File.ReadAllText(Layout);
        File.WriteAllText(Layout, "{ not json");
        session.Loop.RunFrames(60, Step);
        // Without this the later check that the notice is gone would prove nothing.
        Assert.True(Notice(session).Shown);

        File.WriteAllText(Layout, original.Replace("\"Line\": \"row_easy\"", "\"Line\": \"fortress\""));
        session.Loop.RunFrames(60, Step);

        Assert.Empty(LiveAssets.Current.Problems);
        Assert.False(Notice(session).Shown);
        Assert.Equal(BlocksOf("fortress"), FirstLineBlocks(session));
    }

    private HostSession Start() =>
        new(new HostOptions { DataDir = _temp.File("data"), AssetsDir = _assets }, true, 1080, 1920, TextWriter.Null, liveAssets: true);

    private static void ToMenu(HostSession session)
    {
        var game = session.Game;
        // Besides the open menu this waits for the fade to stop taking input and for the play
        // button to be found, as FirstLineBlocks presses it straight away. The limit of 3000 steps
        // is 50 seconds of game time.
        Assert.True(session.Loop.RunUntil(() => game.Screen == GameScreen.Main && game.ScreenOpen && !game.FadeBlocksInput &&
                                                game.TryGetButton(GameButton.Play, out _), 3000, Step), "the menu did not come up");
    }

    private static LiveAssetsNotice Notice(HostSession session)
    {
        // The object is expected even while nothing is shown; Shown tells whether it is up.
        var notice = Engine.Scenes.SceneManager.FindObjectOfType<LiveAssetsNotice>();
        Assert.NotNull(notice);
        return notice;
    }

    // Presses play as a player would and counts the blocks of the round's first line as it comes on.
    private static int FirstLineBlocks(HostSession session)
    {
        var game = session.Game;
        Assert.True(game.TryGetButton(GameButton.Play, out var play));
        session.Loop.Input.FeedPointerMove(play);
        session.Loop.Input.FeedPointerButton(0, true, play);
        // One step between press and release lets the game see the button down; with both fed in
        // the same step the click could be missed.
        session.Loop.Step(Step);
        session.Loop.Input.FeedPointerButton(0, false, play);
        Assert.True(session.Loop.RunUntil(() => game.Round == RoundState.Playing, 600, Step), "the round did not start");
        var blocks = 0;
        // The condition also stores the count, and the run stops at the first frame that has
        // blocks, so a later line cannot add to it.
        Assert.True(session.Loop.RunUntil(() => game.TryReadWater(out _, out var b, out _) && (blocks = b.Length) > 0, 1200, Step),
            "no line came");
        return blocks;
    }

    /// <summary>
    /// Counts the health entries above zero over all rows: rows of 1 0 2 and 0 3 make three blocks.
    /// Line files must be free of comments here, since this parse does not skip them.
    /// </summary>
    private int BlocksOf(string line) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_assets, "lines", line + ".json"))).RootElement.GetProperty("data").GetProperty("Blocks")
            .EnumerateArray().Sum(static row => row.GetProperty("Healths").EnumerateArray().Count(static h => h.GetDouble() > 0));
}
