/*
 * Exercises ObjectPool with plain objects, so identities, counts and callbacks are the evidence.
 * One test logs the callbacks of a pool capped at one idle item; the others release an item twice,
 * in a row or with another between, and compare the collection check on and off.
 */
using Holdout.Engine.Pools;

namespace Holdout.Engine.Tests.Core;

public class PoolTests
{
    [Fact]
    public void GetReusesReleasedItemsAndCallsBackAtEachStep()
    {
        var log = new List<string>();
        var made = 0;
        var pool = new ObjectPool<object>(() => { made++; return new object(); },
            onGet: _ => log.Add("get"), onRelease: _ => log.Add("release"), onDestroy: _ => log.Add("destroy"), maxSize: 1);

        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b); // beyond the maximum size: destroyed instead of kept
        Assert.Same(a, pool.Get());

        Assert.Equal(2, made);
        Assert.Equal(new[] { "get", "get", "release", "release", "destroy", "get" }, log);
        // Two were made and one destroyed, which leaves one, and it is handed out at this point.
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void ADoubleReleaseIsCaughtOnlyWhenTheCheckIsOn()
    {
        var checkedPool = new ObjectPool<object>(() => new object());
        var item = checkedPool.Get();
        checkedPool.Release(item);
        Assert.Throws<InvalidOperationException>(() => checkedPool.Release(item));

        var uncheckedPool = new ObjectPool<object>(() => new object(), collectionCheck: false);
        var other = uncheckedPool.Get();
        uncheckedPool.Release(other);
        uncheckedPool.Release(other);
        Assert.Equal(2, uncheckedPool.CountInactive);
    }

    [Fact]
    public void A_second_release_is_refused_even_with_other_releases_between()
    {
        var pool = new ObjectPool<object>(() => new object());
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);

        Assert.Throws<InvalidOperationException>(() => pool.Release(a));

        // The refused release left the pool as it was, with two items that come back last in,
        // first out: b, then a. The third Get finds it empty and makes a new object.
        Assert.Equal(2, pool.CountInactive);
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, pool.Get());
    }
}
