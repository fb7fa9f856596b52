/*
 * Checks that attempts running on two threads at once neither see nor disturb each other's static
 * game instances. Each attempt is first played alone, then both are played together, with a
 * barrier holding them at their first trace line so that their scenes exist at the same time.
 * Traces and results of the two rounds must then match.
 */
using System.Threading;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Autoplay;

public sealed class ParallelAttemptTests
{
    /// <summary>Level 0 from a store with money, so the trace also holds the bot's purchases.</summary>
    private static (AttemptResult Result, List<string> Trace) Play(int level, int seed, Action? onFirstBoot = null)
    {
        var trace = new List<string>();
        var booted = false;
        // A fresh store and analytics for each call leave nothing saved from one run to affect the
        // next.
        var result = AttemptRunner.Run(TestScenes.ShippedData, level, seed, TestScenes.Store((SaveConstants.Money, 200)), new RecordingAnalytics(),
            line =>
            {
                trace.Add(line);
                if (booted) return;
                booted = true;
                onFirstBoot?.Invoke();
            },
            frameCap: 10 * 60, buyUpgrades: true);
        return (result, trace);
    }

    /// <summary>The scenes of the game's static instances, as the calling thread sees them.</summary>
    private static string[] InstanceScenes() =>
    [
        TimeSpeedChangerGlobal.Instance.SceneObject.Scene!.Name,
        StateGameSwitcher.Instance.SceneObject.Scene!.Name,
        ShooterAllBullets.Instance.SceneObject.Scene!.Name,
    ];

    [Fact]
    public void Attempts_on_two_threads_at_once_each_see_their_own_instances_and_play_as_they_play_alone()
    {
        (int Level, int Seed)[] attempts = [(0, 3), (1, 4)];
        // ToArray finishes the solo runs, one after the other, before any thread starts.
        var alone = attempts.Select(a => Play(a.Level, a.Seed)).ToArray();

        // Both wait, their level scenes built, until the other has built its own; then each looks.
        using var bothBooted = new Barrier(attempts.Length);
        var seen = new string[attempts.Length][];
        var together = new (AttemptResult Result, List<string> Trace)[attempts.Length];
        var threads = attempts.Select((a, i) => new Thread(() => together[i] = Play(a.Level, a.Seed, () =>
        {
            // The time limit lets a thread go on if its partner dies before booting, so Join below
            // cannot hang on the barrier.
            bothBooted.SignalAndWait(TimeSpan.FromSeconds(30));
            seen[i] = InstanceScenes();
        }))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Each thread must have seen its own level's scene behind all three instances.
        Assert.Equal(attempts.Select(a => Enumerable.Repeat(SaveConstants.LevelSceneName(a.Level), 3).ToArray()), seen);
        for (var i = 0; i < attempts.Length; i++)
        {
            Assert.Contains(alone[i].Trace, line => line.Contains(" bought SIZE LVL.1 for "));
            Assert.Equal(alone[i].Trace, together[i].Trace);
            Assert.Equal(alone[i].Result, together[i].Result);
            // Equal results alone would also pass if both rounds ended in the same error.
            Assert.Null(together[i].Result.Error);
        }
    }
}
