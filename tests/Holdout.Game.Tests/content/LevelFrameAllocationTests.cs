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
/// the bytes the frames of a second attempt, in a runtime of its own, allocate are counted, from the first tap
/// to the end of the countdown and from the arrival in the arena to the end screen. Everything the frames use is
/// made with the runtime, the level or its objects, the end screen's opening in the fight's last frame too.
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
    public void The_bots_collect_and_fight_frames_allocate_nothing_once_warmed_up()
    {
        Play(seed: 3);
        var measured = Play(seed: 1);

        Assert.True(measured.CollectFrames > 600, $"only {measured.CollectFrames} collect frames were measured");
        Assert.True(measured.FightFrames > 300, $"only {measured.FightFrames} fight frames were measured");
        Assert.True(measured.Releases > 20, $"only {measured.Releases} zombies were released");
        // Before the frames were made to reuse what they need, these were about 360 and 700 bytes a frame; later
        // 0.2 and 8.4.
        Assert.Equal(0, measured.CollectBytes);
        Assert.Equal(0, measured.FightBytes);
    }
}
