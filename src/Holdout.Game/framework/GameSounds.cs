using Holdout.Engine.Presentation;

namespace Holdout.Game.Framework;

/// <summary>The sound cues of the game. A host makes a sound for each of <see cref="All"/>.</summary>
public static class GameSounds
{
    public static readonly SoundCue Pickup = new("Pickup");
    public static readonly SoundCue Shot = new("Shot");
    public static readonly SoundCue Hit = new("Hit");
    public static readonly SoundCue LevelUp = new("LevelUp");
    public static readonly SoundCue Coin = new("Coin");
    public static readonly SoundCue Win = new("Win");
    public static readonly SoundCue Lose = new("Lose");

    public static IReadOnlyList<SoundCue> All { get; } = [Pickup, Shot, Hit, LevelUp, Coin, Win, Lose];
}
