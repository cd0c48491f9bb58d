namespace Tidecrest.Desktop.Replay;

/// <summary>
/// The record file: UTF-8 lines, a header of what the run started from, then what happened, in order.
/// <code>
/// tidecrest-record 1
/// build ID / version TEXT / seed N / screen W H / focus 0|1 / prefs BASE64|- / asset SHA256 PATH (one a file)
/// begin
/// f DT                          a frame, stepped by DT seconds; the s and o lines after it come before its step
/// s W H                         the screen took this size
/// o 0|1                         the window lost or got focus
/// c TICKS                       the calendar clock was read and said this
/// i STEP KIND X Y CODE DOWN     an input call (<see cref="Engine.Input.InputFeed"/>)
/// end FRAMES
/// extra KEY=VALUE ...           the fields the run's status line adds after the game's (the bot's counts)
/// status LINE                   the run's last status line
/// </code>
/// </summary>
internal static class RecordFormat
{
    public const string Magic = "tidecrest-record";
    public const int Version = 1;

    /// <summary>Larger than any run a player records; a file past it is refused unread.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;
}
