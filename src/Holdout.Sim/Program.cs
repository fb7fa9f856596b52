using Holdout.Sim;

const string Usage = "usage: Holdout.Sim bench physics|zombies";

switch (args)
{
    case ["bench", "physics"]:
        PhysicsBenchmark.Run(Console.Out);
        return 0;
    case ["bench", "zombies"]:
        ZombieBenchmark.Run(Console.Out);
        return 0;
    case []:
        Console.WriteLine(Usage);
        return 0;
    default:
        Console.Error.WriteLine($"unknown command: {string.Join(' ', args)}");
        Console.Error.WriteLine(Usage);
        return 2;
}
