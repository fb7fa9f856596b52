using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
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
        Fight(FightHeavyScenario.DefaultZombies, FightHeavyScenario.DefaultProjectiles, WarmUpFrames, 0, null);
        var samples = new FrameSamples();
        Fight(FightHeavyScenario.DefaultZombies, FightHeavyScenario.DefaultProjectiles, SettleFrames, TimedFrames, samples);
        output.WriteLine(samples.Line("fight-heavy"));
    }

    /// <summary>Opens a heavy fight of that size, runs <paramref name="settle"/> frames, then times
    /// <paramref name="timed"/> more into <paramref name="samples"/>. It throws when the fight logged an error
    /// or had not released every zombie by the end.</summary>
    internal static void Fight(int zombies, int projectiles, int settle, int timed, FrameSamples? samples)
    {
        var host = new FixedStepHost(new GameRuntime(log: new Log(), seed: 1));
        FightHeavyBarrage barrage = null!;
        host.Runtime.Scenes.Register("FightHeavy", "scenes/FightHeavy.scene", scene => barrage = FightHeavyScenario.Build(scene, zombies, projectiles));
        host.Runtime.Scenes.Open("FightHeavy");
        host.RunFrames(settle);
        Action frame = () => host.RunFrames(1);
        for (var i = 0; i < timed; i++) samples!.Time(frame);
        if (host.Errors.FirstOrDefault() is { } error) throw new InvalidOperationException($"the heavy fight logged an error: {error}");
        if (barrage.Released != zombies) throw new InvalidOperationException($"only {barrage.Released} of {zombies} zombies were released");
        host.Runtime.Shutdown();
    }
}
