using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// Times whole headless frames of the heavy fight (<see cref="FightHeavyScenario"/>) at 1/60 s. A first fight
/// warms the code up; in the timed one, five seconds are timed from the third on, once every zombie is out and
/// the barrage full, while the zombies walk in through the slow zone and reach the wall.
/// </summary>
public static class FightHeavyBenchmark
{
    private const int WarmUpFrames = 300;
    private const int SettleFrames = 180;
    private const int TimedFrames = 300;

    public static void Run(TextWriter output)
    {
        var warmUp = new HeavyFight(FightHeavyScenario.DefaultZombies, FightHeavyScenario.DefaultProjectiles);
        warmUp.Run(WarmUpFrames);
        warmUp.Finish();
        var fight = new HeavyFight(FightHeavyScenario.DefaultZombies, FightHeavyScenario.DefaultProjectiles);
        fight.Run(SettleFrames);
        var samples = new FrameSamples();
        for (var i = 0; i < TimedFrames; i++) fight.Step(samples);
        fight.Finish();
        output.WriteLine(samples.Line("fight-heavy"));
    }
}
