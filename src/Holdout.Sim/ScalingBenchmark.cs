using System.Globalization;
using System.Numerics;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// How the headless frame cost grows with the work: the median frame of a fight with 512 zombies against one
/// with 128 (the heavy fight without its barrage, timed from its sixth second on, as the zombies crowd the slow
/// zone and the wall), and of level 9's collect phase, played by the bot, with 4000 pickups spread over the
/// field against one with 1000. A cost that grows with the work prints about 4. The two sizes run side by
/// side, a frame of one and then a frame of the other, so a machine whose load drifts slows both alike.
/// </summary>
public static class ScalingBenchmark
{
    private const int FightSettleFrames = 360;
    private const int FightTimedFrames = 300;
    private const int CollectTimedFrames = 420;

    public static void Run(GameData data, TextWriter output)
    {
        output.WriteLine(Ratio("zombies", Fights(128, 512)));
        output.WriteLine(Ratio("pickups", Collects(WithPickups(data, 1000), WithPickups(data, 4000))));
    }

    private static (FrameSamples Few, FrameSamples Many) Fights(int few, int many)
    {
        var warmUp = new HeavyFight(few, 0);
        warmUp.Run(FightSettleFrames + FightTimedFrames);
        warmUp.Finish();
        var fewFight = new HeavyFight(few, 0);
        var manyFight = new HeavyFight(many, 0);
        fewFight.Run(FightSettleFrames);
        manyFight.Run(FightSettleFrames);
        var samples = (new FrameSamples(), new FrameSamples());
        for (var i = 0; i < FightTimedFrames; i++)
        {
            fewFight.Step(samples.Item1);
            manyFight.Step(samples.Item2);
        }
        fewFight.Finish();
        manyFight.Finish();
        return samples;
    }

    private static (FrameSamples Few, FrameSamples Many) Collects(GameData few, GameData many)
    {
        var warmUp = new BotAttempt(few, LevelBenchmark.Level, 1);
        warmUp.RunToCollect();
        while (!warmUp.Ended && warmUp.CollectFrames < CollectTimedFrames) warmUp.Step(null, null);
        warmUp.Finish();
        var fewAttempt = new BotAttempt(few, LevelBenchmark.Level, 1);
        var manyAttempt = new BotAttempt(many, LevelBenchmark.Level, 1);
        fewAttempt.RunToCollect();
        manyAttempt.RunToCollect();
        var samples = (new FrameSamples(), new FrameSamples());
        while (!fewAttempt.Ended && !manyAttempt.Ended && fewAttempt.CollectFrames < CollectTimedFrames && manyAttempt.CollectFrames < CollectTimedFrames)
        {
            fewAttempt.Step(samples.Item1, null);
            manyAttempt.Step(samples.Item2, null);
        }
        fewAttempt.Finish();
        manyAttempt.Finish();
        return samples;
    }

    private static string Ratio(string what, (FrameSamples Few, FrameSamples Many) samples) =>
        string.Create(CultureInfo.InvariantCulture, $"scaling {what} 4x cost-ratio {samples.Many.Median / samples.Few.Median:F2}");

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
