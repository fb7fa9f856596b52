/*
 * Picks a command from the arguments by list pattern, runs it and returns its exit status to the
 * shell. A command with options parses them first, and play and balance then probe their data
 * directory, so bad input is refused before any game data is loaded. WithData loads the shipped
 * data and passes it to the command's callback, whose result becomes the exit status. Refused
 * options or directories give 2, and shipped data that fails to load gives 1.
 */
using Holdout.Game.Content;
using Holdout.Sim;

var usage = $"usage: Holdout.Sim bench [collect|fight|fight-heavy|scaling|physics|zombies]\n       Holdout.Sim {PlayCommand.Usage}\n       Holdout.Sim {BalanceCommand.Usage}\n       Holdout.Sim {CheckCommand.Usage}\n       Holdout.Sim {NewLevelCommand.Usage}\n       Holdout.Sim {ReplayCommand.Usage}";

// The patterns match on length too: "replay" without a file, or "bench" with an unlisted name,
// falls through to the default case.
switch (args)
{
    case ["bench"]:
        // The data is loaded before the first benchmark, so a load failure here also stops the
        // three that take no data and can run alone.
        return WithData(LevelBenchmark.Level, data =>
        {
            LevelBenchmark.Run(data, Console.Out);
            FightHeavyBenchmark.Run(Console.Out);
            ScalingBenchmark.Run(data, Console.Out);
            PhysicsBenchmark.Run(Console.Out);
            ZombieBenchmark.Run(Console.Out);
            return 0;
        });
    case ["bench", "collect"]:
        return WithData(LevelBenchmark.Level, data => Bench(() => LevelBenchmark.Run(data, Console.Out, fight: false)));
    case ["bench", "fight"]:
        return WithData(LevelBenchmark.Level, data => Bench(() => LevelBenchmark.Run(data, Console.Out, collect: false)));
    case ["bench", "fight-heavy"]:
        return Bench(() => FightHeavyBenchmark.Run(Console.Out));
    case ["bench", "scaling"]:
        return WithData(LevelBenchmark.Level, data => Bench(() => ScalingBenchmark.Run(data, Console.Out)));
    case ["bench", "physics"]:
        PhysicsBenchmark.Run(Console.Out);
        return 0;
    case ["bench", "zombies"]:
        ZombieBenchmark.Run(Console.Out);
        return 0;
    case ["play", .. var rest]:
    {
        if (!PlayCommand.TryParse(rest, out var options, out var error)) return BadOption(error);
        if (DataDirProblem(options.DataDir) is { } problem) return BadDataDir(options.DataDir, problem);
        // TryParse refuses a range that ends below its start, so checking the last level covers
        // the whole range.
        return WithData(options.LastLevel, data => PlayCommand.Run(options, data, Console.Out));
    }
    case ["balance", .. var rest]:
    {
        if (!BalanceCommand.TryParse(rest, out var options, out var error)) return BadOption(error);
        if (DataDirProblem(options.DataDir) is { } problem) return BadDataDir(options.DataDir, problem);
        return WithData(options.LastLevel, data => BalanceCommand.Run(options, data, Console.Out, Console.Error));
    }
    case ["replay", var file]:
        return WithData(0, data => WithDigest(digest => ReplayCommand.Run(file, data, digest, Console.Out, Console.Error)));
    case ["check", .. var files]: return files.Length == 0 ? BadOption("check needs one or more level files") : WithData(0, data => CheckCommand.Run(files, data, Console.Out));
    case ["new-level", .. var rest]: return NewLevelCommand.TryParse(rest, out var made, out var why) ? WithData(made.From, data => NewLevelCommand.Run(made, data, Console.Out, Console.Error)) : BadOption(why);
    case []:
        Console.WriteLine(usage);
        return 0;
    default:
        Console.Error.WriteLine($"unknown command: {string.Join(' ', args)}");
        Console.Error.WriteLine(usage);
        return 2;
}

int Bench(Action run)
{
    run();
    return 0;
}

int BadOption(string error)
{
    Console.Error.WriteLine($"holdout-sim: {error}");
    Console.Error.WriteLine(usage);
    return 2;
}

// Why the runs cannot make their save folders in the data directory (a file, a folder under /proc), or null.
string? DataDirProblem(string dir)
{
    try
    {
        // The process id keeps simultaneous runs from deleting each other's probe. Creating the
        // probe also creates a missing data directory, which stays when the probe is removed.
        var probe = Path.Combine(dir, $".holdout-sim-probe-{Environment.ProcessId}");
        Directory.CreateDirectory(probe);
        Directory.Delete(probe);
        return null;
    }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
    {
        return ex.Message;
    }
}

int BadDataDir(string dir, string problem)
{
    // Leaves out the usage text, since the options themselves were understood.
    Console.Error.WriteLine($"holdout-sim: cannot use the data directory {dir}: {problem}");
    return 2;
}

// The shipped data's digest, for checking that a recorded run was played with it.
int WithDigest(Func<string, int> run)
{
    string digest;
    try
    {
        digest = DataDigest.Of(GameData.ShippedFolder);
    }
    catch (DataFileException ex)
    {
        foreach (var problem in ex.Problems) Console.Error.WriteLine($"holdout-sim: {problem}");
        return 1;
    }
    // Called outside the try, so a DataFileException thrown by the run itself is not reported as a
    // failed digest.
    return run(digest);
}

// The shipped data, when it loads and holds the last level asked for.
int WithData(int lastLevel, Func<GameData, int> run)
{
    GameData data;
    try
    {
        data = GameData.LoadShipped();
    }
    catch (DataFileException ex)
    {
        foreach (var problem in ex.Problems) Console.Error.WriteLine($"holdout-sim: {problem}");
        return 1;
    }
    // Levels count from 0: with 10 loaded, 9 passes and 10 is refused with "there are levels 0 to
    // 9 only" and status 2.
    if (lastLevel >= data.Levels.Count) return BadOption($"there are levels 0 to {data.Levels.Count - 1} only");
    return run(data);
}
