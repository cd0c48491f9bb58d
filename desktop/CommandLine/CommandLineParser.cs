using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Parsing;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>Parses the program's flags; a bad one yields a message naming it and what it expects.</summary>
public static class CommandLineParser
{
    /// <summary>The text of --help, grouped by use; also printed after a bad flag.</summary>
    public static string Usage => HelpText.Write(new HostCommand());

    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (QuickParse.TryRead(args, out options))
            return OptionRules.Fit(args, options, out error);
        return TryParseFully(args, out options, out error);
    }

    /// <summary>Every line through the whole option tree, as <see cref="TryParse"/> does for all but the usual ones.</summary>
    internal static bool TryParseFully(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = null;
        var command = new HostCommand();
        // "@file" is no response file here: it is an unknown option, as any other stray word.
        var result = command.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (command.Root.Directives.OfType<SuggestDirective>().Any(d => result.GetResult(d) != null))
        {
            options.Suggestions = Suggestions(result);
            return true;
        }
        var first = FirstProblem(command, result);
        if (first != null) return Fail(first, out error);
        Fill(command, result, options);
        return OptionRules.Fit(args, options, out error);
    }

    private static void Fill(HostCommand c, ParseResult r, HostOptions o)
    {
        o.Help = r.GetValue(c.Help);
        o.Version = r.GetValue(c.Version);
        o.Completion = r.GetValue(c.Completion);
        o.WriteIcons = r.GetValue(c.WriteIcons);
        o.Headless = r.GetValue(c.Headless);
        o.Frames = r.GetValue(c.Frames);
        o.Dt = r.GetValue(c.Dt) ?? o.Dt;
        o.Seed = r.GetValue(c.Seed) ?? o.Seed;
        o.DataDir = r.GetValue(c.DataDir);
        (o.Width, o.Height) = r.GetValue(c.Size) is { } size ? (size.Width, size.Height) : ((int?)null, (int?)null);
        o.Screenshot = r.GetValue(c.Screenshot);
        o.AssetsDir = r.GetValue(c.AssetsDir);
        o.Autoplay = r.GetValue(c.Autoplay);
        o.Rounds = r.GetValue(c.Rounds);
        o.AudioOut = r.GetValue(c.AudioOut);
        o.DescribeFrame = r.GetValue(c.DescribeFrame);
        o.Stats = r.GetValue(c.Stats);
        o.Report = r.GetValue(c.Report);
        o.ReportPlot = r.GetValue(c.ReportPlot);
        o.Bot = r.GetValue(c.Bot);
        o.Simulate = r.GetValue(c.Simulate);
        o.Levels = r.GetValue(c.Levels);
        o.Jobs = r.GetValue(c.Jobs);
        o.CurveCheck = r.GetValue(c.CurveCheck);
        o.Record = r.GetValue(c.Record);
        o.Replay = r.GetValue(c.Replay);
    }

    // The problem nearest the start of the line is the one to name, as a reader meets it.
    private static string FirstProblem(HostCommand command, ParseResult result)
    {
        var tokens = result.Tokens;
        var values = new HashSet<Token>(ReferenceEqualityComparer.Instance);
        foreach (var option in command.Root.Options)
            if (result.GetResult(option) is { } given) values.UnionWith(given.Tokens);
        string first = null;
        var at = int.MaxValue;
        foreach (var e in result.Errors)
        {
            var option = e.SymbolResult as OptionResult ?? e.SymbolResult?.Parent as OptionResult;
            var index = option?.IdentifierToken is { } id ? IndexOf(tokens, id) : int.MaxValue - 1;
            if (index < at) (first, at) = (e.Message, index);
        }
        // "--" ends no list of options here: the program takes no other words.
        for (var i = 0; i < tokens.Count && i < at; i++)
        {
            if (tokens[i].Type != TokenType.DoubleDash) continue;
            (first, at) = ("Unknown option '--'.", i);
            break;
        }
        foreach (var word in result.UnmatchedTokens)
        {
            var index = IndexOfUnmatched(tokens, values, word);
            if (index < at) (first, at) = ($"Unknown option '{word}'.", index);
        }
        return first;
    }

    private static int IndexOf(IReadOnlyList<Token> tokens, Token token)
    {
        for (var i = 0; i < tokens.Count; i++)
            if (ReferenceEquals(tokens[i], token)) return i;
        return int.MaxValue - 1;
    }

    private static int IndexOfUnmatched(IReadOnlyList<Token> tokens, HashSet<Token> values, string word)
    {
        for (var i = 0; i < tokens.Count; i++)
            if (tokens[i].Type == TokenType.Argument && tokens[i].Value == word && !values.Contains(tokens[i])) return i;
        return int.MaxValue - 1;
    }

    // The suggest directive ("[suggest:N]" then the line after the program's name) answers with
    // one completion a line, as the completion script reads them.
    private static string Suggestions(ParseResult result)
    {
        using var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    internal static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
