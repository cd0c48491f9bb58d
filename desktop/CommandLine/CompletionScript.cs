namespace Tidecrest.Desktop.CommandLine;

/// <summary>
/// The tab-completion script of --completion. It asks the program itself, through the suggest
/// directive, so the completions are always the options and values of the program at hand.
/// </summary>
public static class CompletionScript
{
    public static string For(string shell)
    {
        var prelude = shell == "zsh" ? "autoload -U +X bashcompinit && bashcompinit\n" : "";
        return prelude + Bash;
    }

    // The line up to the cursor, less the program's own name, is what the directive completes.
    private const string Bash =
        """
        _tidecrest_complete()
        {
            local line="${COMP_LINE:0:COMP_POINT}"
            local rest="${line#"${COMP_WORDS[0]}"}"
            rest="${rest#"${rest%%[![:space:]]*}"}"
            local IFS=$'\n'
            COMPREPLY=( $(compgen -W "$("${COMP_WORDS[0]}" "[suggest:${#rest}]" "$rest" 2>/dev/null)" -- "${COMP_WORDS[COMP_CWORD]}") )
            if [[ ${#COMPREPLY[@]} -eq 0 && "${COMP_WORDS[COMP_CWORD]}" != -* ]]; then
                COMPREPLY=( $(compgen -f -- "${COMP_WORDS[COMP_CWORD]}") )
            fi
        }
        complete -o filenames -F _tidecrest_complete tidecrest Tidecrest.Desktop

        """;
}
