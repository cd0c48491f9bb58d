/*
 * Runs the program against one spoiled data folder per named case. A row of Cases pairs a function
 * that does the damage with the money, level, saving and refusal to expect. The single test calls
 * that function first, starts the program on the folder it returns, and then checks output, status
 * line and files. Helpers that plant links or FIFOs note in two fields what lies outside the data
 * folder, and the test uses these to see that nothing out there was changed.
 */
using System.Text;
using Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// Broken preference files and data folders, run through the real program: the game reaches the
/// main menu every time, says what is wrong without a stack trace, and keeps what can be read.
/// </summary>
public sealed class BrokenDataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tidecrest-broken-").FullName;
    /// <summary>
    /// Set by LinkOut to the text of the outside file. It stays null in the other cases, and the
    /// test then skips that comparison; _outsideBefore works the same way for Plant.
    /// </summary>
    private string _outsideContent;
    private string _outsideBefore;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing exists there until a helper creates it, which lets DataIsAFile put a
    /// plain file in the folder's place.
    /// </summary>
    private string Data => Path.Combine(_root, "data");
    private string Prefs => Path.Combine(Data, "prefs.json");
    private string Outside => Path.Combine(_root, "outside.txt");
    private string OutsideFolder => Path.Combine(_root, "outside");

    /// <summary>A case: how it breaks the data folder (returning the --data-dir to pass) and what the game must show.</summary>
    private sealed record Case(Func<BrokenDataFolderTests, string> Break, string Money, string Level, bool Saves = true, bool SetAside = false,
        string Refused = null);

    /// <summary>
    /// The functions take the test instance as a parameter, because a static table has no instance
    /// whose temporary folder it could use. A level of -5 is expected as 0, and money of 2147483647
    /// as 999999999. The file cut short keeps Money but loses Level, whose number runs into the end
    /// of the file. The linked preferences file holds 777 and yet 0 is expected, so the link must
    /// not be followed. The /proc/self row relies on Linux.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["negative level"] = new(t => t.WritePrefs("{\"ints\": {\"Level\": -5, \"Money\": 250}}"), "250", "0"),
        ["overflowed level"] = new(t => t.WritePrefs("{\"ints\": {\"Level\": -2147483648, \"Money\": 250}}"), "250", "0"),
        ["money past the maximum"] = new(t => t.WritePrefs("{\"ints\": {\"Level\": 3, \"Money\": 2147483647}}"), "999999999", "3"),
        ["invalid UTF-8 in a string"] = new(t => t.WritePrefs("{\"ints\": {\"Level\": 3, \"Money\": 250}, \"strings\": {\"Name\": \"\xFF\"}}"), "250", "3", SetAside: true),
        ["lone surrogate escape in a key"] = new(t => t.WritePrefs("{\"ints\": {\"\\ud800\": 1, \"Level\": 3, \"Money\": 250}}"), "250", "3", SetAside: true),
        ["money as text"] = new(t => t.WritePrefs("{\"ints\": {\"Level\": 3, \"Money\": \"1234\"}}"), "0", "3", SetAside: true),
        ["a float where an int is kept"] = new(t => t.WritePrefs("{\"ints\": {\"Money\": 12.5, \"Level\": 3}}"), "0", "3", SetAside: true),
        ["null"] = new(t => t.WritePrefs("{\"ints\": {\"Money\": null, \"Level\": 3}}"), "0", "3", SetAside: true),
        ["a number too large"] = new(t => t.WritePrefs("{\"ints\": {\"Money\": 99999999999, \"Level\": 3}}"), "0", "3", SetAside: true),
        ["a duplicate key"] = new(t => t.WritePrefs("{\"ints\": {\"Money\": 250, \"Level\": 3}, \"floats\": {\"Money\": 1.5}}"), "250", "3", SetAside: true),
        ["a byte-order mark"] = new(t => t.WritePrefs("\uFEFF{\"ints\": {\"Money\": 250, \"Level\": 3}}"), "250", "3"),
        ["a file cut short"] = new(t => t.WritePrefs("{\"ints\": {\"Money\": 250, \"Level\": 3"), "250", "0", SetAside: true),
        ["the data folder is a file"] = new(t => t.DataIsAFile(), "0", "0", Saves: false),
        ["a data folder under a file"] = new(t => Path.Combine(t.DataIsAFile(), "deeper"), "0", "0", Saves: false),
        ["a data folder that cannot be written"] = new(_ => "/proc/self", "0", "0", Saves: false),
        ["a link at the temporary name"] = new(t => t.LinkOut("prefs.json.tmp"), "0", "0"),
        ["the preferences file is a link"] = new(t => t.LinkOut("prefs.json", "{\"ints\": {\"Money\": 777}}"), "0", "0", Saves: false),
        ["the log file is a link"] = new(t => t.LinkOut("tidecrest.log"), "0", "0"),
        ["the preferences file is a folder"] = new(t => { Directory.CreateDirectory(t.Prefs); return t.Data; }, "0", "0", Saves: false),
        ["the preferences file is a FIFO"] = new(t => t.Plant("prefs.json", PlantedEntry.Fifo), "0", "0", Saves: false, Refused: "prefs.json is a FIFO"),
        ["the log file is a FIFO"] = new(t => t.Plant("tidecrest.log", PlantedEntry.Fifo), "0", "0", Refused: "tidecrest.log: it is a FIFO"),
        ["the progression file is a link"] = new(t => t.LinkOut("analytics-progression.jsonl"), "0", "0",
            Refused: "analytics-progression.jsonl: it is a symbolic link"),
        ["the progression file is a dangling link"] = new(t => t.Plant("analytics-progression.jsonl", PlantedEntry.DanglingLink), "0", "0",
            Refused: "analytics-progression.jsonl: it is a symbolic link"),
        ["the progression file is a FIFO"] = new(t => t.Plant("analytics-progression.jsonl", PlantedEntry.Fifo), "0", "0",
            Refused: "analytics-progression.jsonl: it is a FIFO"),
    };

    /// <summary>
    /// Only the names go to the test runner, since the private Case type could not appear in the
    /// signature of a public test.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheGameReachesTheMainMenu_AndKeepsWhatCanBeRead(string name)
    {
        var broken = Cases[name];
        // The damage must be done before the original bytes are read, and both before the program
        // starts, since the run may move or rewrite the file.
        var dataDir = broken.Break(this);
        // Only a plain file is read here: a FIFO would block the test.
        var original = File.Exists(Prefs) && Engine.Storage.DataFile.Refusal(Prefs) == null ? File.ReadAllBytes(Prefs) : null;

        var run = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", dataDir });

        var output = run.StdOut + run.StdErr;
        Assert.True(run.ExitCode == 0, output);
        Assert.DoesNotContain("   at ", output);
        var status = StatusLine.Parse(run.StdOut);
        Assert.Equal(("MainScene", "true"), (status["scene"], status["initialized"]));
        Assert.Equal((broken.Money, broken.Level), (status["money"], status["level"]));
        if (_outsideContent != null)
            Assert.Equal(_outsideContent, File.ReadAllText(Outside));
        if (_outsideBefore != null)
            Assert.Equal(_outsideBefore, PlantedEntry.Snapshot(OutsideFolder));
        if (broken.Refused != null)
            Assert.Single(output.Split('\n'), l => l.Contains(broken.Refused, StringComparison.Ordinal));
        // The damaged file must survive byte for byte under a "prefs.broken-" name, and
        // Assert.Single also rejects a second copy.
        if (broken.SetAside)
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Data, "prefs.broken-*.json"))));

        // A saving case must end with a readable prefs.json that holds the same values as the
        // status line. In the others one line, in either wording, must tell the player that
        // nothing is kept.
        if (broken.Saves)
        {
            var saved = File.ReadAllText(Prefs);
            Assert.Contains($"\"Money\": {broken.Money}", saved);
            Assert.Contains($"\"Level\": {broken.Level}", saved);
        }
        else
        {
            Assert.Single(output.Split('\n'), l => l.Contains("without saving", StringComparison.Ordinal) || l.Contains("not saving", StringComparison.Ordinal));
        }
    }

    private string WritePrefs(string text)
    {
        Directory.CreateDirectory(Data);
        // Escapes like \xFF above stand for single raw bytes, as a damaged file holds them.
        var bytes = text.Select(c => c <= '\u00FF' && c >= '\u0080' ? new[] { (byte)c } : Encoding.UTF8.GetBytes(c.ToString())).SelectMany(b => b).ToArray();
        File.WriteAllBytes(Prefs, bytes);
        return Data;
    }

    private string DataIsAFile()
    {
        File.WriteAllText(Data, "not a folder");
        return Data;
    }

    /// <summary>
    /// The snapshot is taken after planting, so whatever PlantedEntry puts in the outside folder
    /// belongs to the baseline and only later changes show up.
    /// </summary>
    private string Plant(string entry, string kind)
    {
        Directory.CreateDirectory(Data);
        PlantedEntry.Plant(kind, Path.Combine(Data, entry), OutsideFolder);
        _outsideBefore = PlantedEntry.Snapshot(OutsideFolder);
        return Data;
    }

    /// <summary>
    /// The link points at a real file with known content, so a program that wrote through the link
    /// would change that content and be found out.
    /// </summary>
    private string LinkOut(string entry, string content = "outside")
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Outside, content);
        _outsideContent = content;
        File.CreateSymbolicLink(Path.Combine(Data, entry), Outside);
        return Data;
    }
}
