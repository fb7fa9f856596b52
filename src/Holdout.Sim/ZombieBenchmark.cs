using System.Diagnostics;
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Sim;

/// <summary>
/// Times whole headless frames of an arena fight: thirty walkers from three sides walk through the slow
/// zone, crowd the outpost and climb both rows to a character who still carries bullets, so each arrival
/// sets off the final volley (which has no weapons here) instead of a blow: nobody dies and the field stays
/// full, the zombies waiting at the top. Each fight is timed from its last release on, for twenty seconds of
/// play; the first fights only warm the code up. Bytes allocated are counted over the timed frames, where
/// buffers still grow the first time each is needed, and over the twenty seconds after, when they have.
/// </summary>
public static class ZombieBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int ZombiesPerSide = 10;
    private const float ReleaseDelay = 0.25f;
    private const float TimedSeconds = 20f;
    private const int WarmUpFights = 6;
    private const int TimedFights = 5;
    private const int FramesPerFight = (int)(TimedSeconds / FrameSeconds);

    public static void Run(TextWriter output)
    {
        for (var i = 0; i < WarmUpFights; i++) Fight(new List<double>(FramesPerFight), out _, out _, out _);
        var times = new List<double>(TimedFights * FramesPerFight);
        long allocated = 0;
        long settled = 0;
        var waiting = 0;
        for (var i = 0; i < TimedFights; i++)
        {
            Fight(times, out var bytes, out var settledBytes, out waiting);
            allocated += bytes;
            settled += settledBytes;
        }
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"zombies {3 * ZombiesPerSide} at-the-top-at-end {waiting} frames {times.Count} frame-ms median {times[times.Count / 2]:F3} p95 {times[times.Count * 95 / 100]:F3} max {times[^1]:F3}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes-per-frame timed {allocated / (double)times.Count:F1} settled {settled / (double)times.Count:F1}"));
    }

    private static void Fight(List<double> times, out long allocated, out long settled, out int waiting)
    {
        var runtime = new GameRuntime(seed: 1);
        Arena arena = null!;
        runtime.Scenes.Register("Bench", "scenes/Bench.scene", scene => arena = new Arena(scene));
        runtime.Scenes.Open("Bench");
        runtime.Tick(FrameSeconds);
        arena.FillBackpack();
        foreach (var pool in arena.Fight.Pools) pool.SceneObject.SetActive(true);

        var releaseFrames = (int)MathF.Ceiling((ZombiesPerSide + 1) * ReleaseDelay / FrameSeconds);
        for (var i = 0; i < releaseFrames; i++) runtime.Tick(FrameSeconds);

        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerFight; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(FrameSeconds);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        settled = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerFight; i++) runtime.Tick(FrameSeconds);
        settled = GC.GetAllocatedBytesForCurrentThread() - settled;

        waiting = 0;
        foreach (var spawner in arena.Fight.Spawners)
            foreach (var zombie in spawner.Zombies)
                if (zombie.SceneObject.Get<TopWaitState>().IsActiveAndEnabled) waiting++;
    }

    /// <summary>The fight: the game speed and a fight stage with thirty walkers coming from three sides and a
    /// character without weapons, so the final volley only counts what its backpack holds.</summary>
    private sealed class Arena
    {
        public readonly ArenaFightObjects Fight;
        private readonly Scene _scene;
        private readonly Stacker _backpack;

        public Arena(Scene scene)
        {
            _scene = scene;
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            var walker = new ZombieKind("Walker", 20, 12f, 1.5f, 2f, 1f);
            var spawners = new List<ArenaSpawner>();
            foreach (var side in new[] { ArenaSide.Left, ArenaSide.Centre, ArenaSide.Right })
                spawners.Add(new ArenaSpawner(side, walker, ZombiesPerSide, ReleaseDelay));
            var zombies = new ArenaData(spawners, new ArenaSlowZone(8f, 12f, 2f),
                new Dictionary<ArenaSide, float> { [ArenaSide.Left] = -4f, [ArenaSide.Centre] = 0f, [ArenaSide.Right] = 4f });
            var stage = FightStage.Build(scene.Create("Arena"), zombies, new WeaponTable([]));
            Fight = stage.Zombies;
            _backpack = stage.Character.Backpack;
        }

        /// <summary>Bullets in the backpack keep the slow zone on and the character alive.</summary>
        public void FillBackpack()
        {
            for (var i = 0; i < 20; i++)
            {
                var o = _scene.Create("Bullet");
                o.Add(new BulletStacking());
                _backpack.TryAddBullet(o.Add(new PistolBullet()));
            }
        }
    }
}
