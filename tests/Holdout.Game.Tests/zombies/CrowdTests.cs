using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Game.Content;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>Zombies of a spawner come as a crowd: spread over their side's band, each walking in its own way,
/// with the agents' speeds and the climbing and attacking clips left as they are.</summary>
public sealed class CrowdTests
{
    /// <summary>Where each of a side's first zombies starts walking, in the spawn spot's band: across and along
    /// the way to the outpost, as shares of the band's half-width and half-depth.</summary>
    private static List<Vector2> Starts(ArenaSide side, int count)
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(count, 0.1f, side: side)]);
        var spawner = f.Fight.Spawners[0];
        var released = new List<Zombie>();
        spawner.Spawned += released.Add;
        var starts = new List<Vector2>();
        f.StartFight();
        // A zombie takes its place in the frame after its release, before its first step.
        Assert.True(f.Host.RunUntil(() =>
        {
            foreach (var zombie in released.Skip(starts.Count).Where(z => z.SceneObject.Get<NavAgent>().HasPath))
            {
                var (across, along) = ArenaFight.SpreadOf(ArenaFight.SpawnPoint(side));
                var offset = zombie.Transform.Position - spawner.Transform.Position;
                starts.Add(new Vector2(Vector3.Dot(offset, across) / across.LengthSquared(), Vector3.Dot(offset, along) / along.LengthSquared()));
            }
            return starts.Count == count;
        }, 5f), $"only {starts.Count} of {count} zombies started walking");
        Assert.All(released, z => Assert.Equal(ArenaFixture.Walker.Speed, z.SceneObject.Get<NavAgent>().Speed));
        return starts;
    }

    [Theory]
    [InlineData(ArenaSide.Left)]
    [InlineData(ArenaSide.Centre)]
    [InlineData(ArenaSide.Right)]
    public void A_sides_zombies_start_spread_over_its_band_the_same_way_in_every_run(ArenaSide side)
    {
        var starts = Starts(side, 12);
        // The first starts where it was released; its first step is a hundredth of the band at most.
        Assert.True(starts[0].Length() < 0.05f, $"the first started at {starts[0]}");
        Assert.All(starts, s => Assert.True(MathF.Abs(s.X) <= 1.02f && MathF.Abs(s.Y) <= 1.05f, $"a zombie started off the band at {s}"));
        // Across the whole band, not in a file: the spread covers most of it, and no two neighbours start close.
        Assert.True(starts.Max(s => s.X) - starts.Min(s => s.X) > 1.6f, $"across from {starts.Min(s => s.X)} to {starts.Max(s => s.X)}");
        Assert.True(starts.Max(s => s.Y) - starts.Min(s => s.Y) > 1.4f, $"along from {starts.Min(s => s.Y)} to {starts.Max(s => s.Y)}");
        for (var i = 1; i < starts.Count; i++)
            Assert.True(Vector2.Distance(starts[i], starts[i - 1]) > 0.3f, $"zombies {i - 1} and {i} start at {starts[i - 1]} and {starts[i]}");
        Assert.Equal(starts, Starts(side, 12));
    }

    [Fact]
    public void Each_zombie_plays_its_walk_at_its_own_pace_quicker_on_open_ground_than_in_the_slow_zone_and_climbs_at_the_clips_pace()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(4, 0.3f)]);
        var spawner = f.Fight.Spawners[0];
        // With a bullet left the slow zone holds the zombies walking through it.
        f.GiveBullets(1);
        f.StartFight();
        f.RunUntilReleased(spawner, 4);
        f.Host.RunFrames(20);
        var zombies = spawner.Zombies.ToList();
        var animators = zombies.Select(z => z.SceneObject.GetInChildren<AnimationController>()!).ToList();
        var open = animators.Select(a => a.Speed).ToList();
        Assert.True(open.Distinct().Count() == 4, $"the walks play at {string.Join(", ", open)}");

        var slowZone = f.Fight.SlowZone.Transform.Position;
        Assert.True(f.Host.RunUntil(() => Vector3.Distance(zombies[0].Transform.Position, slowZone) < 4f, 10f), "the first zombie never reached the slow zone");
        f.Host.RunFrames(10);
        Assert.True(animators[0].Speed < open[0], $"in the slow zone the walk plays at {animators[0].Speed}, on open ground at {open[0]}");

        Assert.True(f.Host.RunUntil(() => zombies[0]._climb.IsActiveAndEnabled, 30f), "the first zombie never climbed");
        f.Host.RunFrames(2);
        Assert.Equal(1f, animators[0].Speed);
    }
}
