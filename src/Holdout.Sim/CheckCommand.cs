using System.Globalization;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// "check FILE...": each level file checked as the game checks one at start, read from exactly the path
/// given. A file that passes gets one line with its name and what it lays; every problem of one that does
/// not gets a line of its own, naming the file, the place in it and the reason. Exit status 1 when any
/// file has a problem.
/// </summary>
public static class CheckCommand
{
    public const string Usage = "check FILE...";

    public static int Run(IReadOnlyList<string> files, GameData shipped, TextWriter output)
    {
        var bad = 0;
        foreach (var file in files)
        {
            try
            {
                var level = LevelFile.Load(file, file, shipped.ZombieKinds);
                var zombies = level.Arena.Spawners.Sum(s => s.Count);
                output.WriteLine(DataProblem.Printable(string.Create(CultureInfo.InvariantCulture,
                    $"{file}: ok: {(level.Name is { } name ? $"\"{name}\"" : "no name")}, {level.Config.Time} s, {level.Pickups.Count} pickups, {zombies} zombies")));
            }
            catch (DataFileException ex)
            {
                bad++;
                foreach (var problem in ex.Problems) output.WriteLine(problem);
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check: {files.Count - bad} of {files.Count} files pass"));
        return bad == 0 ? 0 : 1;
    }
}
