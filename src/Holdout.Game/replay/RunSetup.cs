using Holdout.Engine.Core;
using Holdout.Engine.Recording;
using Holdout.Game.Autoplay;

namespace Holdout.Game.Replay;

/// <summary>
/// What a run is played with beyond its seed, screen and save: whether the bot plays and how. It goes into a
/// recorded run as the option "autoplay PROFILE COLLECT [buy]" (absent when a person plays), so the replay
/// puts the same bot into the same scenes, and the bot, which plays alike for a seed and the same frames,
/// makes the same moves again; what a person did reaches the runtime as recorded input.
/// </summary>
public sealed record RunSetup(bool Autoplay, PlayerProfile Player, CollectMode Collect, bool BuyUpgrades)
{
    public const string AutoplayOption = "autoplay";

    public static RunSetup Person { get; } = new(false, PlayerProfile.Perfect, CollectMode.All, false);

    public static RunSetup Bot(PlayerProfile player, CollectMode collect, bool buyUpgrades) => new(true, player, collect, buyUpgrades);

    public IReadOnlyDictionary<string, string> Options() => Autoplay
        ? new Dictionary<string, string>
        {
            [AutoplayOption] = $"{Player.Name} {(Collect == CollectMode.None ? "none" : "all")}{(BuyUpgrades ? " buy" : "")}",
        }
        : new Dictionary<string, string>();

    /// <summary>The setup a recording's options name; a <see cref="RecordingException"/> for one it cannot play.</summary>
    public static RunSetup Read(IReadOnlyDictionary<string, string> options)
    {
        var setup = Person;
        foreach (var (name, value) in options)
        {
            if (name != AutoplayOption) throw new RecordingException($"the option \"{name}\" is not one this build knows");
            var words = value.Split(' ');
            if (words.Length is < 2 or > 3 || !PlayerProfile.TryParse(words[0], out var player) || !AutoplayBot.TryParseCollect(words[1], out var collect)
                || (words.Length == 3 && words[2] != "buy"))
                throw new RecordingException($"the option \"{AutoplayOption} {value}\" needs perfect or human, all or none, and buy or nothing");
            setup = Bot(player, collect, words.Length == 3);
        }
        return setup;
    }

    /// <summary>Puts the bot (if it plays) into every scene the runtime loads from now on, then follows the
    /// run; a host does this before its first scene opens, in this order, so a replay matches it.</summary>
    public RunWatch Attach(GameRuntime runtime)
    {
        if (Autoplay) AutoplayBot.Attach(runtime, runtime.Seed, Collect, BuyUpgrades, Player);
        return new RunWatch(runtime);
    }
}
