using Engine.Input;

namespace Tidecrest.Desktop.Replay;

/// <summary>A record file as read: what the run started from and what happened in it.</summary>
internal sealed class Recording
{
    public string Build { get; set; }
    public string Version { get; set; }
    public int Seed { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool FocusPause { get; set; }

    /// <summary>The player's stored preferences at the start; null when there were none.</summary>
    public byte[] Preferences { get; set; }

    public SortedDictionary<string, string> Assets { get; } = new(StringComparer.Ordinal);

    /// <summary>Each frame's step, with the screen size and focus it steps at.</summary>
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>Every input call, in order, with the input step it came before.</summary>
    public List<InputFeed> Inputs { get; } = new();

    /// <summary>The calendar clock's readings, in order.</summary>
    public List<DateTime> ClockReadings { get; } = new();

    public (string Key, string Value)[] Extra { get; set; } = [];
    public string StatusLine { get; set; }
}

internal readonly record struct RecordedFrame(double Dt, int ScreenWidth, int ScreenHeight, bool Focused);
