namespace Holdout.Game.Tests.Zombies;

[Collection(SceneCollection.Name)]
public sealed class ZombieFrameAllocationTests
{
    /// <summary>Bytes allocated by the frames run while the condition holds, from a few frames after it first holds.</summary>
    private static long AllocatedWhile(ArenaFixture f, Func<bool> condition, out int frames)
    {
        Assert.True(f.Host.RunUntil(condition, 10f));
        f.Host.RunFrames(3);
        long allocated = 0;
        frames = 0;
        while (condition() && frames < 300)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        return allocated;
    }

    // Measured once every zombie is inside the zone, or climbing: a new contact or a first climb may grow a
    // buffer once, which is not a per-frame cost.
    [Fact]
    public void Frames_of_zombies_walking_through_the_slow_zone_and_climbing_allocate_nothing()
    {
        var f = new ArenaFixture([ArenaFixture.Spawner(5, 0f)]);
        f.GiveBullets(2);
        f.StartFight();
        var spawner = f.Fight.Spawners[0];
        f.RunUntilReleased(spawner, 5);

        var walking = AllocatedWhile(f, () => spawner.Zombies.All(z => z._moverToOutpost.IsActiveAndEnabled && z._moverToOutpost._navMeshAgent.Speed == 2f), out var walkingFrames);
        Assert.True(walkingFrames > 30, $"only {walkingFrames} frames of walking were measured");
        Assert.Equal(0, walking);

        var climbing = AllocatedWhile(f, () => spawner.Zombies.All(z => z._climb.IsActiveAndEnabled), out var climbingFrames);
        Assert.True(climbingFrames > 10, $"only {climbingFrames} frames of climbing were measured");
        Assert.Equal(0, climbing);
    }
}
