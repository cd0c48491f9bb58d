using Engine.Storage;
using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 14, 10, 15, 0);
    /// <summary>
    /// Now written as date and time: 14 March 2026, 10:15:00 gives 20260314-101500.
    /// </summary>
    private const string BrokenName = "prefs.broken-20260314-101500.json";

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();
    private readonly List<string> _errors = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The store reads the file while it is being constructed, so a test must put its file in place
    /// before this call.
    /// </summary>
    private PreferencesStore Open() => new(_folder.Path, () => Now, _warnings.Add, _errors.Add);

    private string PrefsPath => _folder.File(PreferencesStore.FileName);

    [Fact]
    public void ValuesOfEveryKindSurviveASaveAndAReopen()
    {
        var store = Open();
        store.SetInt("Level", 7);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetFloat("Volume", 0.1f);
        // The extremes check that floats are written with enough digits to come back bit for bit;
        // NaN and infinity have no number form in JSON at all.
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("Huge", float.MaxValue);
        store.SetFloat("NotANumber", float.NaN);
        store.SetFloat("Below", float.NegativeInfinity);
        store.SetString("Empty", "");
        store.SetString("Quoted", "say \"hi\"\n\ttabbed \\ ünïcødé 🌊");
        // A string made only of digits must come back as a string, not be taken for a number.
        store.SetString("Date", "5249033719232512000");
        store.Save();

        var reopened = Open();

        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("Huge"));
        Assert.True(float.IsNaN(reopened.GetFloat("NotANumber")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Below"));
        // The default is not empty, so a lost entry would show up as "default" instead of passing
        // for the stored empty string.
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("say \"hi\"\n\ttabbed \\ ünïcødé 🌊", reopened.GetString("Quoted"));
        Assert.Equal("5249033719232512000", reopened.GetString("Date"));
        // Loading values is not a change, so a store that has just read a sound file has nothing
        // to save.
        Assert.False(reopened.IsDirty);
        Assert.Empty(_warnings);
        Assert.Empty(_errors);
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultWithoutAWarning()
    {
        var store = Open();

        // A missing key is a normal case, unlike a key of another kind, which warns.
        Assert.Equal(42, store.GetInt("Money", 42));
        Assert.Equal(1.5f, store.GetFloat("Volume", 1.5f));
        Assert.Equal("none", store.GetString("Name", "none"));
        Assert.False(store.HasKey("Money"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    public void ReadingAKeyAsAnotherKindGivesTheDefaultAndOneWarning(string stored, string asked)
    {
        var store = Open();
        switch (stored)
        {
            // The three kinds all hold a 3, which could be converted, while the reads below ask
            // for a default of -1. A store that converted would return 3 and fail.
            case "int": store.SetInt("Level", 3); break;
            case "float": store.SetFloat("Level", 3f); break;
            default: store.SetString("Level", "3"); break;
        }

        switch (asked)
        {
            case "int": Assert.Equal(-1, store.GetInt("Level", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("Level", -1f)); break;
            default: Assert.Equal("-1", store.GetString("Level", "-1")); break;
        }

        var warning = Assert.Single(_warnings);
        Assert.Contains("\"Level\"", warning);
        Assert.Contains($"holds {Article(stored)} {stored}, not {Article(asked)} {asked}", warning);
        // The mismatched read must leave the stored value in place.
        Assert.True(store.HasKey("Level"));
    }

    /// <summary>
    /// Matches the grammar of the warning: "holds an int, not a float".
    /// </summary>
    private static string Article(string kind) => kind == "int" ? "an" : "a";

    [Fact]
    public void SettingAnotherKindReplacesTheValue()
    {
        var store = Open();
        store.SetString("Level", "three");
        // One key holds one kind, so the int takes the place of the string and reading it gives no
        // warning.
        store.SetInt("Level", 3);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// No row holds an entry that can be kept. In the rows cut off after a number, nothing follows
    /// the digits to show that the number is complete, so Level is not accepted there either.
    /// </summary>
    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("{\"ints\": {\"Level\": 3", "invalid JSON at line 1")]
    [InlineData("\u0000\u0001\u0002garbage", "invalid JSON at line 1, position 1")]
    [InlineData("[1, 2]", "the top level is an array, not an object")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Level\": 2.5}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"floats\": {\"Volume\": \"loud\"}}", "\"floats\".\"Volume\" is not a float")]
    [InlineData("{\"strings\": {\"Name\": 4}}", "\"strings\".\"Name\" is not a string")]
    [InlineData("{\"ints\": [1]}", "section \"ints\" is an array, not an object")]
    [InlineData("{\"bools\": {}}", "unknown section \"bools\"")]
    [InlineData("{\"ints\": {\"Level\": 1", "invalid JSON at line 1")]
    [InlineData("{\"strings\": {\"Name\": \"\\ud800\"}}", "\"strings\".\"Name\" is not a string")]
    [InlineData("{\"strings\": {\"Name\": \"<FF>\"}}", "\"strings\".\"Name\" is not a string")]
    [InlineData("{\"ints\": {\"\\udc00\": 1}}", "a key in \"ints\" is not valid text")]
    [InlineData("{\"ints\": {\"Le<FF>vel\": 1}}", "a key in \"ints\" is not valid text")]
    [InlineData("{\"in<C3>ts\": {\"Level\": 1}}", "a section name is not valid text")]
    public void ABrokenFileIsMovedAsideWithItsDateAndTheStoreStartsFromDefaults(string content, string reason)
    {
        var original = WithRawBytes(content);
        File.WriteAllBytes(PrefsPath, original);

        var store = Open();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(5, store.GetInt("Level", 5));
        // With nothing to keep, the file is moved rather than copied, so the original path is
        // free.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
        var error = Assert.Single(_errors);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(reason, error);
        Assert.Contains(BrokenName, error);

        // The next save must create a new file and leave the one set aside untouched.
        store.SetInt("Level", 1);
        store.Save();

        Assert.Equal(1, Open().GetInt("Level"));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
    }

    // "<FF>" and "<C3>" stand for those single bytes, which are not UTF-8 on their own.
    private static byte[] WithRawBytes(string content)
    {
        // For example, the text a<FF>b is 61 3C 46 46 3E 62 in bytes and becomes 61 FF 62. Going
        // through bytes is necessary because no C# string encodes to a lone FF in UTF-8.
        var bytes = new List<byte>(System.Text.Encoding.UTF8.GetBytes(content));
        // The bound keeps i + 3, where the closing mark is looked for, inside the list, which
        // shrinks by three with each replacement.
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] != '<' || bytes[i + 3] != '>')
                continue;
            var text = System.Text.Encoding.ASCII.GetString(bytes.GetRange(i + 1, 2).ToArray());
            bytes.RemoveRange(i, 4);
            // The two characters between the marks must be hex digits, or Convert.ToByte throws:
            // "C3" gives 195.
            bytes.Insert(i, Convert.ToByte(text, 16));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Each row has a readable Money of 250 beside something unusable. 2147483648 is one more than
    /// int.MaxValue. In the row with line breaks, the fourth line has four spaces, seven characters
    /// of "Level" with its quotes, and a space, so the unexpected 1 is at position 13, counted from
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"Money\": 250, \"Level\": \"1234\"}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Money\": 250, \"Level\": 2.5}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Level\": null, \"Money\": 250}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Level\": 2147483648, \"Money\": 250}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Level\": {\"deep\": [1, {}]}, \"Money\": 250}}", "\"ints\".\"Level\" is not an int")]
    [InlineData("{\"ints\": {\"Money\": 250}, \"strings\": {\"Money\": \"1\"}}", "key \"Money\" appears more than once; kept the first")]
    [InlineData("{\"ints\": {\"Money\": 250}, \"strings\": {\"Level\": \"\\ud800\"}}", "\"strings\".\"Level\" is not a string")]
    [InlineData("{\"ints\": {\"Money\": 250}, \"strings\": {\"Level\": \"<FF>\"}}", "\"strings\".\"Level\" is not a string")]
    [InlineData("{\"ints\": {\"Money\": 250, \"\\ud800\": 3}}", "a key in \"ints\" is not valid text")]
    [InlineData("{\"bools\": {\"Level\": true}, \"ints\": {\"Money\": 250}}", "unknown section \"bools\"")]
    [InlineData("{\"floats\": 3, \"ints\": {\"Money\": 250}}", "section \"floats\" is a number, not an object")]
    [InlineData("{\n  \"ints\": {\n    \"Money\": 250,\n    \"Level\" 12\n  }\n}", "invalid JSON at line 4, position 13")]
    [InlineData("{\"ints\": {\"Money\": 250, \"Level\": 1234", "invalid JSON at line 1")]
    [InlineData("{\"ints\": {\"Money\": 250}} trailing", "invalid JSON at line 1")]
    public void APartlyReadableFileKeepsItsReadableEntries_AndACopyGoesAside(string content, string reason)
    {
        var original = WithRawBytes(content);
        File.WriteAllBytes(PrefsPath, original);

        var store = Open();

        Assert.Equal(250, store.GetInt("Money"));
        Assert.False(store.HasKey("Level"));
        // Here the file stays in place and a copy goes aside, so the readable entries are on disk
        // even if no save follows.
        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
        var error = Assert.Single(_errors);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(reason, error);
        Assert.Contains(BrokenName, error);
        // The store is dirty with no value set, because the file still holds the bad parts; that
        // is what makes the Save below replace it.
        Assert.True(store.IsDirty);

        store.Save();
        var reopened = Open();
        Assert.Equal(250, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("Level"));
        // Still the one error from the first opening: the saved file reads without complaint.
        Assert.Single(_errors);
        Assert.Equal(original, File.ReadAllBytes(_folder.File(BrokenName)));
    }

    [Fact]
    public void ManyBadEntriesMakeOneShortErrorLine()
    {
        // Of the 50 bad entries, Bad0 to Bad4 are named and the other 45 only counted, which keeps
        // the line short.
        var entries = string.Join(", ", Enumerable.Range(0, 50).Select(i => $"\"Bad{i}\": \"x\""));
        File.WriteAllText(PrefsPath, "{\"ints\": {\"Money\": 250, " + entries + "}}");

        Assert.Equal(250, Open().GetInt("Money"));

        var error = Assert.Single(_errors);
        Assert.Contains("\"Bad4\" is not an int; and 45 more", error);
        // The closing quote ties the check to the name Bad5 itself.
        Assert.DoesNotContain("Bad5\"", error);
    }

    [Fact]
    public void ALeadingByteOrderMarkIsAccepted()
    {
        // The three bytes EF BB BF are the UTF-8 byte order mark.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"Money\": 250}}"u8]);

        var store = Open();

        Assert.Equal(250, store.GetInt("Money"));
        Assert.Empty(_errors);
        // The mark alone is no reason to rewrite the file.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void ASecondBrokenFileOnTheSameDateGetsItsOwnName()
    {
        File.WriteAllText(_folder.File(BrokenName), "first");
        // This text is not JSON, so opening sets it aside; as the dated name is taken, it gets the
        // suffix -2 and the earlier file survives.
        File.WriteAllText(PrefsPath, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(_folder.File(BrokenName)));
        Assert.Equal("second", File.ReadAllText(_folder.File("prefs.broken-20260314-101500-2.json")));
    }

    [Fact]
    public void ABrokenFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "{\"ints\": ");
        // A folder in the way makes the rename fail.
        Directory.CreateDirectory(_folder.File(BrokenName));

        var store = Open();
        // The store still takes values in memory, but as the broken file is the only copy of its
        // data, Save must refuse to replace it.
        store.SetInt("Level", 1);
        store.Save();

        Assert.Equal("{\"ints\": ", File.ReadAllText(PrefsPath));
        Assert.True(store.IsDirty);
        // One error comes from opening and one from the refused save, in that order.
        Assert.Equal(2, _errors.Count);
        Assert.Contains("could not be moved aside", _errors[0]);
        Assert.Contains("not saving", _errors[1]);
    }

    // A file whose replacement never lands (an immutable entry, a kill before the save) is read at
    // every start: one copy per content it has held, not one per start.
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 0, 0, 1, 1, 0 }, 2)]
    public void APartlyUnreadableFileThatStaysIsCopiedOncePerContent(int[] contentAtStart, int copies)
    {
        var contents = new[]
        {
            "{\"ints\": {\"Money\": 250, \"Level\": \"x\"}, \"strings\": {\"Pad\": \"" + new string('p', 4096) + "\"}}",
            "{\"ints\": {\"Money\": 300, \"Level\": \"y\"}}",
        };
        for (var start = 0; start < contentAtStart.Length; start++)
        {
            File.WriteAllText(PrefsPath, contents[contentAtStart[start]]);
            var second = start;
            var store = new PreferencesStore(_folder.Path, () => Now.AddSeconds(second), _warnings.Add, _errors.Add);
            Assert.Equal(contentAtStart[start] == 0 ? 250 : 300, store.GetInt("Money"));
            Assert.True(store.IsDirty);
        }

        var held = Directory.GetFiles(_folder.Path, "prefs.broken-*.json").Select(File.ReadAllText).ToArray();
        Assert.Equal(copies, held.Length);
        Assert.Equal(contentAtStart.Distinct().Select(i => contents[i]).Order(), held.Order());
        Assert.Equal(contentAtStart.Length, _errors.Count);
        Assert.Equal(contentAtStart.Length - copies, _errors.Count(e => e.Contains("was already copied to", StringComparison.Ordinal)));
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        var store = Open();
        Assert.False(store.IsDirty);
        // A new store has no changes, so saving it does not even create the file.
        store.Save();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Level", 2);
        store.SetFloat("Volume", float.NaN);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // With the file gone, a save that writes would bring it back.
        File.Delete(PrefsPath);
        store.SetInt("Level", 2);
        // NaN is not equal to itself under ==, so a plain comparison would see a change here;
        // setting the same NaN again must leave the store clean.
        store.SetFloat("Volume", float.NaN);
        // Deleting a key that was not there changes nothing either.
        store.DeleteKey("Absent");
        Assert.False(store.IsDirty);
        store.Save();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Level", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("Level"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterASave()
    {
        var store = Open();
        store.SetInt("Level", 2);
        store.SetInt("Money", 50);
        store.SetString("Name", "x");
        store.Save();

        store.DeleteKey("Money");
        Assert.False(store.HasKey("Money"));
        // A deletion counts as a change; without that, Save would skip the write and the key would
        // return on reopening.
        Assert.True(store.IsDirty);
        store.Save();
        var reopened = Open();
        Assert.False(reopened.HasKey("Money"));
        Assert.Equal(2, reopened.GetInt("Level"));

        // Level is an int and Name a string, so DeleteAll is checked across kinds.
        reopened.DeleteAll();
        Assert.False(reopened.HasKey("Level"));
        Assert.False(reopened.HasKey("Name"));
        reopened.Save();
        Assert.False(Open().HasKey("Level"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void AFailedSaveIsLoggedOnceAndRetriedByTheNextSave()
    {
        var store = Open();
        store.SetInt("Level", 4);
        // With its folder gone, the store has nowhere to write and both saves below fail.
        Directory.Delete(_folder.Path, recursive: true);

        store.Save();
        store.SetInt("Level", 5);
        store.Save();

        // Two failed saves give one message, so a program that saves often does not fill its log.
        var error = Assert.Single(_errors);
        Assert.Contains("could not save", error);
        Assert.Contains(PrefsPath, error);
        Assert.Contains("without saving", error);
        Assert.True(store.IsDirty);

        Directory.CreateDirectory(_folder.Path);
        // No value is set before this call: the store stayed dirty after the failures, so Save
        // tries again and writes the latest value, 5.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(5, Open().GetInt("Level"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.0123456789abcdef0123456789abcdef.tmp")]
    public void ALeftoverTemporaryFileIsIgnoredAndRemoved(string leftover)
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Save();
        // The leftover is a piece of broken JSON, so reading it in place of the real file would
        // lose Level or log an error.
        File.WriteAllText(_folder.File(leftover), "{\"ints\": {\"Lev");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Empty(_errors);

        reopened.SetInt("Level", 2);
        reopened.Save();
        // The removal is checked only after a save, so the test does not settle whether opening or
        // saving does it.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Equal(2, Open().GetInt("Level"));
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNotWrittenThrough()
    {
        using var outside = new TempFolder();
        var target = outside.File("victim.txt");
        File.WriteAllText(target, "keep me");
        var store = Open();
        // The link has the simplest temporary name and leads out of the folder. A save that opened
        // that name for writing would follow it and overwrite the target.
        File.CreateSymbolicLink(PrefsPath + ".tmp", target);

        store.SetInt("Level", 3);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(3, Open().GetInt("Level"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void APreferencesFileThatIsALinkIsNeitherReadNorWrittenThrough()
    {
        using var outside = new TempFolder();
        var target = outside.File("elsewhere.json");
        // The target is a valid preferences file, so a store that followed the link would find
        // Level; its absence shows that the link was not read.
        File.WriteAllText(target, "{\"ints\": {\"Level\": 9}}");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Open();
        Assert.False(store.HasKey("Level"));
        store.SetInt("Level", 1);
        store.Save();
        store.SetInt("Level", 2);
        store.Save();

        Assert.Equal("{\"ints\": {\"Level\": 9}}", File.ReadAllText(target));
        // The link itself must survive too: renaming a new file over it would leave the target
        // alone but destroy the link.
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        // One error is from opening and one from the first save; the second refused save adds
        // none.
        Assert.Equal(2, _errors.Count);
        Assert.Contains("symbolic link", _errors[0]);
        Assert.Contains("not saving", _errors[1]);
    }

    [Fact]
    public void ReadsAndWritesOfNumbersAllocateNothing()
    {
        var store = Open();
        store.SetInt("Money", 0);
        store.SetFloat("Volume", 0f);
        store.GetInt("Money");
        store.GetFloat("Volume");

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                store.SetInt("Money", store.GetInt("Money") + 1);
                store.SetFloat("Volume", store.GetFloat("Volume") + 0.5f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1000, store.GetInt("Money"));
    }
}
