using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;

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
    private const int FrameCap = 60 * 60 * 3;
    private static readonly int[] TimedSeeds = [1, 2];

    public static void Run(GameData data, TextWriter output, bool collect = true, bool fight = true)
    {
        Play(data, Level, seed: 3, null, null);
        var collectFrames = new FrameSamples();
        var fightFrames = new FrameSamples();
        foreach (var seed in TimedSeeds) Play(data, Level, seed, collectFrames, fightFrames);
        if (collect) output.WriteLine(collectFrames.Line("collect"));
        if (fight) output.WriteLine(fightFrames.Line("fight"));
    }

    /// <summary>
    /// Plays one attempt of the level with the bot, timing its collect frames into <paramref name="collect"/>
    /// and its fight frames into <paramref name="fight"/>. It stops at the end of the attempt, or once
    /// <paramref name="collectFrames"/> collect frames are timed when that is given.
    /// </summary>
    internal static void Play(GameData data, int level, int seed, FrameSamples? collect, FrameSamples? fight, int? collectFrames = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SaveConstants.Level, level);
        var host = new FixedStepHost(new GameRuntime(settings, new NoAnalytics(), new Log(), seed));
        GameScenes.Register(host.Runtime.Scenes, data);
        var trace = new AttemptTrace(host.Runtime);
        AutoplayBot.Attach(host.Runtime, seed);
        var ended = false;
        trace.AttemptEnded += () => ended = true;
        host.Runtime.Scenes.Open(SaveConstants.LoadScreen);
        Action frame = () => host.RunFrames(1);
        var collected = 0;
        for (var i = 0; i < FrameCap && !ended && collected != collectFrames; i++)
        {
            var collecting = trace.Started && trace.CollectEnd is null;
            var samples = collecting ? collect : trace.ArrivedInArena && trace.Outcome is null ? fight : null;
            if (samples is null) frame();
            else samples.Time(frame);
            if (collecting) collected++;
        }
        host.Runtime.Shutdown();
    }
}
