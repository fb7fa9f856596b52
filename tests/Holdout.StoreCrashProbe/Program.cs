using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

// Flushes the settings store in a tight loop until it is killed, so a test can check that a kill at
// any moment leaves a whole file behind. Every flush writes the same counter under two keys.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Holdout.StoreCrashProbe DATA_DIR");
    return 2;
}

var store = new FileSettingsStore(args[0], new Log(new ConsoleLogSink()));
var start = store.GetInt("First", 0);
for (var i = start + 1; ; i++)
{
    store.SetInt("First", i);
    store.SetInt("Second", i);
    store.Flush();
    if (i == start + 1) Console.WriteLine("flushing");
}
