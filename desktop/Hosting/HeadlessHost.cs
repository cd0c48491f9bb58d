using Tidecrest.AppCore;
using Tidecrest.Desktop.CommandLine;

namespace Tidecrest.Desktop.Hosting;

/// <summary>Steps the same loop at a fixed step, without a window, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const int DefaultFrames = 600;
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public static int Run(HostOptions options, TextWriter output)
    {
        using var session = new HostSession(options, headless: true,
            options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, output);
        var frames = options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames && !session.Loop.IsStopped; i++) session.Loop.Step(options.Dt);
        output.WriteLine(StatusReport.Line());
        output.Flush();
        return 0;
    }
}
