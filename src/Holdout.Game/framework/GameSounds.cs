using Holdout.Engine.Presentation;
using Holdout.Game.Collect;

namespace Holdout.Game.Framework;

/// <summary>The sound cues of the game. A host makes a sound for each of <see cref="All"/>.</summary>
public static class GameSounds
{
    public static readonly SoundCue Pickup = new("Pickup");
    public static readonly SoundCue LevelUp = new("LevelUp");
    /// <summary>A bullet kind's pickups become takeable.</summary>
    public static readonly SoundCue Unlock = new("Unlock");
    public static readonly SoundCue Hit = new("Hit");
    public static readonly SoundCue Kill = new("Kill");
    public static readonly SoundCue Blast = new("Blast");
    public static readonly SoundCue Coin = new("Coin");
    public static readonly SoundCue Win = new("Win");
    public static readonly SoundCue Lose = new("Lose");
    public static readonly SoundCue Button = new("Button");
    /// <summary>A tap on something that cannot be done, such as an upgrade the money falls short of.</summary>
    public static readonly SoundCue Refused = new("Refused");

    /// <summary>Every bullet kind's weapon has a shot of its own.</summary>
    public static IReadOnlyList<string> ShotKinds { get; } =
    [
        nameof(PistolBullet), nameof(SleeveBullet), nameof(SleeveRedBullet), nameof(BulletRound),
        nameof(SleeveSharp), nameof(BulletSharp), nameof(BazookaBullet),
    ];

    /// <summary>The shot of the weapon that fires this bullet kind.</summary>
    public static SoundCue ShotOf(string kind) => new("Shot " + kind);

    public static IReadOnlyList<SoundCue> All { get; } =
        [Pickup, LevelUp, Unlock, .. ShotKinds.Select(ShotOf), Hit, Kill, Blast, Coin, Win, Lose, Button, Refused];
}
