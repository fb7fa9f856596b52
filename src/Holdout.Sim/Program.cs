using Holdout.Game;
using Holdout.Sim;

var usage = $"usage: Holdout.Sim bench physics|zombies\n       Holdout.Sim {PlayCommand.Usage}";

switch (args)
{
    case ["bench", "physics"]:
        PhysicsBenchmark.Run(Console.Out);
        return 0;
    case ["bench", "zombies"]:
        ZombieBenchmark.Run(Console.Out);
        return 0;
    case ["play", .. var rest]:
        if (!PlayCommand.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine($"holdout-sim: {error}");
            Console.Error.WriteLine(usage);
            return 2;
        }
        GameData data;
        try
        {
            data = GameData.LoadShipped();
        }
        catch (DataFileException ex)
        {
            Console.Error.WriteLine($"holdout-sim: {ex.Message}");
            return 1;
        }
        if (options.LastLevel >= data.Levels.Count)
        {
            Console.Error.WriteLine($"holdout-sim: there are levels 0 to {data.Levels.Count - 1} only");
            Console.Error.WriteLine(usage);
            return 2;
        }
        return PlayCommand.Run(options, data, Console.Out);
    case []:
        Console.WriteLine(usage);
        return 0;
    default:
        Console.Error.WriteLine($"unknown command: {string.Join(' ', args)}");
        Console.Error.WriteLine(usage);
        return 2;
}
