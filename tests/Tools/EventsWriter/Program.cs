using Tidecrest.Analytics;

// Reports analytics events through the game's file service over and over until it is killed, for
// the crash test of the JSON-lines files. Every event carries the run's name and a counter that
// rises by one, so a reader can tell whole lines and gaps apart. Prints "wrote N" now and then.
if (args.Length != 4 || !long.TryParse(args[2], out var maxBytes) || maxBytes < 1 || !int.TryParse(args[3], out var payloadChars) || payloadChars < 0)
{
    Console.Error.WriteLine("usage: EventsWriter <file> <run> <max-bytes> <payload-chars>");
    return 2;
}

var file = new JsonLinesFile(args[0], maxBytes, line => Console.Error.WriteLine("error: " + line));
var events = new FileEventAnalytics(file, () => DateTime.UtcNow);
var payload = new string('x', payloadChars);
for (var n = 1; ; n++)
{
    events.ReportEvent("tick", new Dictionary<string, object> { ["run"] = args[1], ["n"] = n, ["payload"] = payload });
    events.SendEventsBuffer();
    if (n % 50 == 1)
        Console.WriteLine("wrote " + n);
}
