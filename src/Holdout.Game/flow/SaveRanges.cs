namespace Holdout.Game.Flow;

/// <summary>
/// The values the game itself ever stores under its keys. A saved value outside them (a hand-edited
/// save: negative money, a negative level) is not one the game can show or play, so the store treats it
/// like a value that is not a number: the file is kept aside and the key's default is used. A player level's
/// keys (<see cref="LevelKeys"/>) are held to the ranges of the campaign's keys of the same name, and its best
/// result to a percentage. Keys the game does not use are left alone.
/// </summary>
public static class SaveRanges
{
    private static readonly Dictionary<string, (int Min, int Max)> Ranges = new(StringComparer.Ordinal)
    {
        [SaveConstants.Level] = (0, int.MaxValue),
        [SaveConstants.Money] = (0, int.MaxValue),
        [SaveConstants.LevelSize] = (0, int.MaxValue),
        [SaveConstants.LevelSpeed] = (0, int.MaxValue),
        [SaveConstants.LevelTimer] = (0, int.MaxValue),
        // -1 is what the guide reads when nothing is saved; it stores level numbers.
        [FirstLoseEducation._previousLevel] = (-1, int.MaxValue),
        [FirstLoseEducation._isFirstLose] = (0, 1),
    };

    private static readonly Dictionary<string, (int Min, int Max)> PlayerLevelRanges = new(StringComparer.Ordinal)
    {
        [SaveConstants.Level] = (0, int.MaxValue),
        [SaveConstants.LevelSize] = (0, int.MaxValue),
        [SaveConstants.LevelSpeed] = (0, int.MaxValue),
        [SaveConstants.LevelTimer] = (0, int.MaxValue),
        [FirstLoseEducation._previousLevel] = (-1, int.MaxValue),
        [LevelKeys.BestName] = (0, 100),
    };

    public static bool Accepts(string key, int value)
    {
        var ranges = Ranges;
        if (LevelKeys.PlayerKeyName(key) is { } name)
        {
            key = name;
            ranges = PlayerLevelRanges;
        }
        return !ranges.TryGetValue(key, out var range) || (value >= range.Min && value <= range.Max);
    }
}
