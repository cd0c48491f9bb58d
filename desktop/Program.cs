using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLineParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(options, Console.Out) : WindowHost.Run(options);
        }
        catch (BrokenAssetsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }
}
