/*
 * Drives the cache with recording callbacks to check when it uploads, reuses and unloads a value.
 * Keys are told apart by instance, and a value lives on only while its key is fetched often enough
 * between calls to EndFrame.
 */
namespace Holdout.Desktop.Tests;

public class UploadCacheTests
{
    private sealed class Key;

    [Fact]
    public void Each_instance_is_uploaded_once_while_drawn_and_let_go_once_left_undrawn()
    {
        var uploads = new List<Key>();
        var unloads = new List<int>();
        // Each upload returns the running count, so the values 1, 2, 3 show the order of uploads.
        var cache = new UploadCache<Key, int>(k => { uploads.Add(k); return uploads.Count; }, unloads.Add, keepFrames: 10);
        var (kept, left) = (new Key(), new Key());

        Assert.Equal(1, cache.Get(kept));
        Assert.Equal(2, cache.Get(left));
        // The 25 frames run well past the 10 kept, so the key not fetched in the loop is dropped.
        for (var frame = 0; frame < 25; frame++)
        {
            Assert.Equal(1, cache.Get(kept));
            cache.EndFrame();
        }
        Assert.Equal([kept, left], uploads);
        Assert.Equal([2], unloads);
        Assert.Equal(1, cache.Count);

        Assert.Equal(3, cache.Get(left));
        cache.Clear();
        Assert.Equal([1, 2, 3], unloads.Order());
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Equal_but_distinct_instances_are_uploaded_apart()
    {
        var cache = new UploadCache<string, int>(s => s.Length, _ => { });
        cache.Get(new string('a', 3));
        // Both strings equal "aaa", so a lookup by value would leave one entry.
        cache.Get(new string('a', 3));
        Assert.Equal(2, cache.Count);
    }
}
