using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>Print the tab-completion script for this shell ("bash" or "zsh"), then exit.</summary>
    public string Completion { get; set; }

    /// <summary>The answer to the completion script's question, one completion a line: printed, then exit.</summary>
    public string Suggestions { get; set; }

    /// <summary>Hidden, for the release script: write the program's icon as PNGs into this folder, then exit.</summary>
    public string WriteIcons { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double Dt { get; set; } = 1.0 / 60.0;
    public int Seed { get; set; }
    public string DataDir { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    public string Screenshot { get; set; }

    /// <summary>Folder of the configuration assets; the one beside the program unless --assets-dir says otherwise.</summary>
    public string AssetsDir { get; set; }

    /// <summary>A bot plays the game through the pointer, as a player would.</summary>
    public bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: end the program once this many rounds are played.</summary>
    public int? Rounds { get; set; }

    /// <summary>Headless: the engine's mix, rendered at the engine's clock, goes to this WAV file instead of a device.</summary>
    public string AudioOut { get; set; }

    /// <summary>Print the frame of the running game, one row a line, once start-up has built the main scene; then exit.</summary>
    public bool DescribeFrame { get; set; }

    /// <summary>Time every frame: print frame-time statistics at exit, and the status line gains fps=.</summary>
    public bool Stats { get; set; }

    /// <summary>Print the balance table of the data folder's analytics instead of running the game.</summary>
    public bool Report { get; set; }

    /// <summary>With <see cref="Report"/> or <see cref="Simulate"/>: also save the chart of the curve as this PNG.</summary>
    public string ReportPlot { get; set; }

    /// <summary>Write what the run needs to be played again (build, seed, assets, the player's preferences, every input) to this file.</summary>
    public string Record { get; set; }

    /// <summary>Play this record again, headless, and end with its status line.</summary>
    public string Replay { get; set; }

    /// <summary>How well the bot of <see cref="Autoplay"/> or <see cref="Simulate"/> plays; null: <see cref="BotSkill.Median"/>.</summary>
    public BotSkill Bot { get; set; }

    /// <summary>Play this many fresh players, each in a headless engine of its own, then print the report over them.</summary>
    public int? Simulate { get; set; }

    /// <summary>With <see cref="Simulate"/>: play every bot skill and hold the curve to its targets.</summary>
    public bool CurveCheck { get; set; }

    /// <summary>With <see cref="Simulate"/>: the levels each player is to clear.</summary>
    public int? Levels { get; set; }

    /// <summary>With <see cref="Simulate"/>: engines run side by side; null: one per core.</summary>
    public int? Jobs { get; set; }
}
