using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// The last level played by the bot at 1/60 s, as the benchmarks play it: one attempt warms the code up, then
/// the bytes the frames of a second attempt allocate are counted, from the first tap to the end of the
/// countdown and from the arrival in the arena to the end screen. The backpack, the pickup circle, the hands,
/// the weapons, the shooting's searches, the final volley and its banner, the end screens' tweens and the
/// zombies' deaths and their navigation, and a pointer's record of its presses, reuse what they make with the
/// level. What is left in the collect frames is the first tap's press, the trace's own line at the end of the
/// countdown and, in some runs, a list grown at an unlock. In the fight frames it is the end screen's first
/// showing, which creates its button's parts in the last frame, the lists the search for a press's target grows
/// at the fight's first taps, and the attempt's outcome with its texts and the trace's line.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LevelFrameAllocationTests
{
    private const int Level = 9;

    /// <summary>Keeps the first error, and nothing else, so the frames pay nothing for the debug lines.</summary>
    private sealed class FirstError : ILogSink
    {
        public string? Error { get; private set; }

        public void Write(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Error ??= entry.Message;
        }
    }

    private sealed record Measured(long CollectBytes, int CollectFrames, long FightBytes, int FightFrames, int Releases);

    private static Measured Play(int seed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SaveConstants.Level, Level);
        var errors = new FirstError();
        var runtime = new GameRuntime(settings, new NoAnalytics(), new Log(errors), seed);
        GameScenes.Register(runtime.Scenes, TestScenes.ShippedData);
        var trace = new AttemptTrace(runtime);
        var ended = false;
        trace.AttemptEnded += () => ended = true;
        AutoplayBot.Attach(runtime, seed);
        runtime.Scenes.Open(SaveConstants.LoadScreen);

        long collectBytes = 0, fightBytes = 0;
        int collectFrames = 0, fightFrames = 0, releases = 0;
        var counting = false;
        for (var frame = 0; !ended && frame < 60 * 60 * 3; frame++)
        {
            var collecting = trace.Started && trace.CollectEnd is null;
            var fighting = trace.ArrivedInArena && trace.Outcome is null;
            if (fighting && !counting)
            {
                counting = true;
                foreach (var spawner in runtime.Scenes.ActiveScene!.FindAll<ZombieSpawner>())
                    spawner.Spawned += _ => releases++;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (collecting)
            {
                collectBytes += allocated;
                collectFrames++;
            }
            else if (fighting)
            {
                fightBytes += allocated;
                fightFrames++;
            }
        }
        Assert.True(ended, "the attempt never ended");
        Assert.Null(errors.Error);
        runtime.Shutdown();
        return new Measured(collectBytes, collectFrames, fightBytes, fightFrames, releases);
    }

    [Fact]
    public void The_bots_collect_and_fight_frames_allocate_at_most_a_few_bytes_a_frame_once_warmed_up()
    {
        Play(seed: 3);
        var measured = Play(seed: 1);

        Assert.True(measured.CollectFrames > 600, $"only {measured.CollectFrames} collect frames were measured");
        Assert.True(measured.FightFrames > 300, $"only {measured.FightFrames} fight frames were measured");
        Assert.True(measured.Releases > 20, $"only {measured.Releases} zombies were released");
        // Before the frames were made to reuse what they need, these were about 360 and 700 bytes a frame, and
        // later about 46 and 64, then 7 and 43, then 2, and 23 besides the spawner's lists, then 0.4 and 3.2 besides
        // them, then 0.2 and 2.5 besides them; now, with a spawner's readings sharing one array, about 0.2 and 2.5. Some runs of the same attempt add one list's growth of about 1300 bytes to the
        // collect frames, at an unlock: 1.8 bytes a frame.
        Assert.InRange(measured.CollectBytes / (double)measured.CollectFrames, 0, 2.1);
        Assert.InRange(measured.FightBytes / (double)measured.FightFrames, 0, 3);
    }
}
