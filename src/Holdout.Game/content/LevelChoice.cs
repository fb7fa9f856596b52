namespace Holdout.Game.Content;

/// <summary>
/// Which levels the game plays: the campaign, or one of the player's level files. It lives as long as the
/// host, outside every scene, so the boot scene returns to the level file chosen after each attempt; a
/// fresh start plays the campaign unless the host picks a file. With <see cref="Pickable"/> unset the start
/// screen offers no choice (a host started on one file).
/// </summary>
public sealed class LevelChoice
{
    private readonly List<PlayerLevel> _levels;

    public LevelChoice(IEnumerable<PlayerLevel> levels, bool pickable = true)
    {
        _levels = levels.ToList();
        Pickable = pickable;
    }

    public IReadOnlyList<PlayerLevel> Levels => _levels;

    public bool Pickable { get; }

    /// <summary>The level file being played, or null for the campaign.</summary>
    public PlayerLevel? Current { get; private set; }

    public void Pick(PlayerLevel? level)
    {
        if (level is not null && !_levels.Contains(level)) throw new ArgumentException($"{level.File} is not one of the levels to choose from", nameof(level));
        Current = level;
    }

    /// <summary>The level of the same file, read again: its scene builds from the new one from now on.</summary>
    public void Replace(PlayerLevel level)
    {
        var index = _levels.FindIndex(l => l.File == level.File);
        if (index < 0) throw new ArgumentException($"{level.File} is not one of the levels to choose from", nameof(level));
        if (ReferenceEquals(Current, _levels[index])) Current = level;
        _levels[index] = level;
    }

    /// <summary>The current level of that file.</summary>
    public PlayerLevel Find(string file) => _levels.Find(l => l.File == file) ?? throw new ArgumentException($"no level file {file}", nameof(file));
}
