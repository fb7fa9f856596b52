/*
 * Follows FloatingText popups through their life and checks that spawning into reserved room
 * allocates nothing.
 */
using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class FloatingTextTests
{
    [Fact]
    public void A_popup_rises_fades_and_expires_after_its_lifetime()
    {
        FloatingText? popups = null;
        var host = PresentationScene.Open(scene => popups = scene.Create("popups").Add(new FloatingText { RiseSpeed = 2f, Lifetime = 1f }));
        popups!.Spawn("+1", new Vector3(0f, 1f, 0f));
        popups.Spawn("-10", new Vector3(3f, 0f, 0f), Color.Red);

        // Rising at 2 per second for 0.25 seconds takes the first popup from height 1 to 1.5,
        // still fully opaque.
        host.RunSeconds(0.25f);
        Assert.Equal(2, popups.Popups.Count);
        Assert.Equal(1.5f, popups.Popups[0].Position.Y, 3);
        Assert.Equal(1f, popups.Popups[0].Color.A);
        Assert.Equal(Color.Red.R, popups.Popups[1].Color.R);

        // At 0.75 of its one second the popup is about half faded.
        host.RunSeconds(0.5f);
        Assert.InRange(popups.Popups[0].Color.A, 0.4f, 0.6f);

        // The total is now 1.05 seconds, just past the lifetime.
        host.RunSeconds(0.3f);
        Assert.Empty(popups.Popups);
    }

    [Fact]
    public void Popups_within_the_room_made_for_them_are_spawned_without_allocating()
    {
        FloatingText? popups = null;
        PresentationScene.Open(scene => popups = scene.Create("popups").Add(new FloatingText()));
        popups!.Reserve(40);

        // Reserve comes before the first reading, so its own allocation is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++) popups.Spawn("+1", Vector3.Zero);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, popups.Popups.Count);
    }
}
