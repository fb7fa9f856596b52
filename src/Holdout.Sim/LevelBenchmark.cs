using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>
/// Times whole headless frames of level 9 played by the bot at 1/60 s, split by phase: "collect" from the first
/// tap to the end of the countdown, "fight" from the arrival in the arena to the end screen. One attempt warms
/// the code up; the frames of the next attempts, of their own seeds, are timed, and the bytes they allocate
/// counted.
/// </summary>
public static class LevelBenchmark
{
    public const int Level = 9;
    private static readonly int[] TimedSeeds = [1, 2];

    public static void Run(GameData data, TextWriter output, bool collect = true, bool fight = true)
    {
        Play(new BotAttempt(data, Level, seed: 3), null, null);
        var collectFrames = new FrameSamples();
        var fightFrames = new FrameSamples();
        foreach (var seed in TimedSeeds) Play(new BotAttempt(data, Level, seed), collectFrames, fightFrames);
        if (collect) output.WriteLine(collectFrames.Line("collect"));
        if (fight) output.WriteLine(fightFrames.Line("fight"));
    }

    private static void Play(BotAttempt attempt, FrameSamples? collect, FrameSamples? fight)
    {
        while (!attempt.Ended) attempt.Step(collect, fight);
        attempt.Finish();
    }
}
