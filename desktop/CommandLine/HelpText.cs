using System.CommandLine;
using System.Text;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>
/// --help, written from the command tree: the usage line, then each group's options in two columns,
/// the descriptions wrapped to a fixed width so the text reads the same in a terminal and a pipe.
/// </summary>
internal static class HelpText
{
    private const int Width = 100;
    private const string Indent = "  ";

    public static string Write(HostCommand command)
    {
        var groups = command.Groups.Select(g => (g.Title, Rows: g.Options.Where(o => !o.Hidden).Select(Row).ToList())).ToList();
        // One first column for all the groups, so their descriptions line up.
        var column = groups.SelectMany(g => g.Rows).Max(r => r.Names.Length) + 3;
        var text = new StringBuilder();
        text.Append("Usage: ").Append(HostCommand.Name).Append(" [options]\n\n");
        text.Append(command.Root.Description).Append('\n');
        foreach (var (title, rows) in groups)
        {
            text.Append('\n').Append(title).Append(":\n");
            foreach (var (names, description) in rows)
                AppendRow(text, names, description, column);
        }
        return text.ToString().TrimEnd();
    }

    // "--frames N": the value's name as the README and the scripts spell it.
    private static (string Names, string Description) Row(Option option)
    {
        var names = string.Join(", ", option.Aliases.Order().Append(option.Name));
        return (option.Arity.MaximumNumberOfValues == 0 ? names : $"{names} {option.HelpName}", option.Description ?? "");
    }

    private static void AppendRow(StringBuilder text, string names, string description, int column)
    {
        var start = Indent.Length + column;
        text.Append(Indent).Append(names.PadRight(column));
        var used = start;
        var lineHasWord = false;
        foreach (var word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineHasWord && used + 1 + word.Length > Width)
            {
                text.Append('\n').Append(' ', start);
                used = start;
                lineHasWord = false;
            }
            if (lineHasWord)
            {
                text.Append(' ');
                used++;
            }
            text.Append(word);
            used += word.Length;
            lineHasWord = true;
        }
        text.Append('\n');
    }
}
