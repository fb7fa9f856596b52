using System.Globalization;
using System.Numerics;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// How the headless frame cost grows with the work: the median frame of a fight with 512 zombies against one
/// with 128 (the heavy fight without its barrage, timed from its sixth second on, as the zombies crowd the slow
/// zone and the wall), and of level 9's collect phase, played by the bot, with
/// 4000 pickups spread over the field against one with 1000. A cost that grows with the work prints about 4.
/// The two sizes take turns, so a machine whose load drifts slows both alike.
/// </summary>
public static class ScalingBenchmark
{
    private const int Rounds = 2;
    private const int FightSettleFrames = 360;
    private const int FightTimedFrames = 300;
    private const int CollectTimedFrames = 300;

    public static void Run(GameData data, TextWriter output)
    {
        FightHeavyBenchmark.Fight(128, 0, FightSettleFrames + FightTimedFrames, 0, null);
        var few = new FrameSamples();
        var many = new FrameSamples();
        for (var round = 0; round < Rounds; round++)
        {
            FightHeavyBenchmark.Fight(128, 0, FightSettleFrames, FightTimedFrames, few);
            FightHeavyBenchmark.Fight(512, 0, FightSettleFrames, FightTimedFrames, many);
        }
        output.WriteLine(Ratio("zombies", few, many));

        var fewPickups = WithPickups(data, 1000);
        var manyPickups = WithPickups(data, 4000);
        LevelBenchmark.Play(fewPickups, LevelBenchmark.Level, 1, null, null, CollectTimedFrames);
        few = new FrameSamples();
        many = new FrameSamples();
        for (var round = 0; round < Rounds; round++)
        {
            LevelBenchmark.Play(fewPickups, LevelBenchmark.Level, round + 1, few, null, CollectTimedFrames);
            LevelBenchmark.Play(manyPickups, LevelBenchmark.Level, round + 1, many, null, CollectTimedFrames);
        }
        output.WriteLine(Ratio("pickups", few, many));
    }

    private static string Ratio(string what, FrameSamples few, FrameSamples many) =>
        string.Create(CultureInfo.InvariantCulture, $"scaling {what} 4x cost-ratio {many.Median / few.Median:F2}");

    /// <summary>The shipped data with level 9's pickups replaced by that many, spread evenly at random over the
    /// field and dealt out among the kinds as level 9 deals its own.</summary>
    private static GameData WithPickups(GameData data, int count)
    {
        var level = data.Levels[LevelBenchmark.Level];
        var random = new Random(count);
        var pickups = new List<PickupPlacement>(count);
        const float halfWidth = 9.5f;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2((random.NextSingle() * 2f - 1f) * halfWidth, 1f + random.NextSingle() * 58f);
            pickups.Add(new PickupPlacement(level.Pickups[i % level.Pickups.Count].Kind, at));
        }
        var levels = data.Levels.ToList();
        levels[LevelBenchmark.Level] = level with { Pickups = pickups };
        return new GameData(levels, data.ZombieKinds, data.Weapons);
    }
}
