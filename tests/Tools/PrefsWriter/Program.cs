using Engine.Storage;

// Saves the preferences over and over until it is killed, for the crash test of the store.
// Every generation writes the same fill character into every payload, so a reader can tell a
// whole file from a torn one. Prints "saved N" after each completed save.
if (args.Length != 2 || !int.TryParse(args[1], out var payloadChars) || payloadChars < 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <data-folder> <payload-chars>");
    return 2;
}

var store = new PreferencesStore(
    args[0],
    () => DateTime.Now,
    line => Console.Error.WriteLine("warning: " + line),
    line => Console.Error.WriteLine("error: " + line));

var generation = store.GetInt("Generation");
while (true)
{
    generation++;
    var fill = new string((char)('a' + generation % 26), payloadChars);
    store.SetInt("Generation", generation);
    store.SetFloat("Half", generation / 2f);
    for (var i = 0; i < 4; i++)
        store.SetString("Payload" + i, fill);
    store.Save();
    if (store.IsDirty)
        return 1;
    Console.WriteLine("saved " + generation);
}
