using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Desktop;

/// <summary>
/// The player's level files as the desktop serves them. At start the data folder's levels folder is made
/// ready and read: the files that pass go to the start screen's picker, each one left out is named in one
/// line on standard error and in the window. With --level FILE the game opens straight into that one file,
/// read from exactly the path given, and F5 reads it again: a good file restarts the level from the boot
/// scene, a bad one leaves the old level playing and shows its problems until the next F5.
/// </summary>
public sealed class LevelFiles
{
    /// <summary>How long the lines about files left out at start stay in the window.</summary>
    public const float StartNoticeSeconds = 20f;

    private readonly GameData _data;
    private readonly TextWriter _errors;
    private readonly string _label;

    private LevelFiles(LevelChoice choice, GameData data, TextWriter errors, string label = "")
    {
        Choice = choice;
        _data = data;
        _errors = errors;
        _label = label;
    }

    public LevelChoice Choice { get; }

    /// <summary>The lines the window shows, and until when (seconds of the window's clock).</summary>
    public IReadOnlyList<string> Notice { get; private set; } = [];
    public double NoticeUntil { get; private set; }

    /// <summary>The levels to play, or null (with the file's problems written) when the --level file is bad.
    /// <paramref name="levelFile"/> is the --level file's whole path, <paramref name="label"/> the path as given,
    /// which its problems name.</summary>
    public static LevelFiles? Open(string? levelFile, string label, string dataDir, GameData data, Log log, TextWriter errors)
    {
        PlayerLevelFolder.Prepare(dataDir, log);
        if (levelFile is not null)
        {
            try
            {
                var level = LoadGiven(levelFile, label, dataDir, data);
                var choice = new LevelChoice([level], pickable: false);
                choice.Pick(level);
                return new LevelFiles(choice, data, errors, label);
            }
            catch (DataFileException ex)
            {
                foreach (var problem in ex.Problems) errors.WriteLine($"holdout: {problem}");
                return null;
            }
        }
        var scan = PlayerLevelFolder.Scan(dataDir, data);
        var files = new LevelFiles(new LevelChoice(scan.Levels), data, errors);
        var lines = scan.LeftOutLines().ToList();
        foreach (var line in lines) errors.WriteLine($"holdout: {line}");
        files.Show(lines, StartNoticeSeconds);
        return files;
    }

    /// <summary>F5: reads the --level file again; nothing without one.</summary>
    public void Reload(GameRuntime runtime, double now)
    {
        if (Choice.Pickable || Choice.Current is not { } current) return;
        try
        {
            var level = PlayerLevelFolder.Load(current.Path, _label, current.File, current.Keys, _data);
            Choice.Replace(level);
            Show([], 0);
            runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
            Console.WriteLine(DataProblem.Printable($"holdout: reloaded {_label} (\"{level.Name}\")"));
        }
        catch (DataFileException ex)
        {
            var lines = ex.Problems.Select(p => p.ToString()).ToList();
            foreach (var line in lines) _errors.WriteLine($"holdout: F5: {line}");
            Show([DataProblem.Printable($"F5: {_label} is not reloaded; the level before it plays on"), .. lines], double.PositiveInfinity, now);
        }
    }

    private void Show(IReadOnlyList<string> lines, double seconds, double now = 0)
    {
        Notice = lines;
        NoticeUntil = now + seconds;
    }

    /// <summary>The file given, its progress kept under its name when it lies in the levels folder (as when
    /// the picker plays it) and under its whole path otherwise.</summary>
    private static PlayerLevel LoadGiven(string full, string label, string dataDir, GameData data)
    {
        var name = Path.GetFileName(full);
        var inFolder = string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(PlayerLevelFolder.PathIn(dataDir)), StringComparison.Ordinal);
        return PlayerLevelFolder.Load(full, label, name, LevelKeys.PlayerLevel(inFolder ? name : full), data);
    }
}
