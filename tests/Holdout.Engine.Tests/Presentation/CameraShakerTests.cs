/*
 * Drives CameraShaker through a hosted scene and checks how far cameras move, that the swing dies
 * down, where they come to rest, and that starting a shake allocates nothing. A shake starts
 * either from a preset, which reaches the enabled shakers of a runtime and returns how many it
 * shook, or on one shaker directly; the frames run afterwards move the transform. The tests share
 * the Hit preset, so distances and waits are measured against its strength of 0.5 and duration of
 * 0.4 seconds.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class CameraShakerTests
{
    private static readonly ShakePreset Hit = new() { Strength = 0.5f, Duration = 0.4f, Frequency = 20f };

    [Fact]
    public void A_preset_shakes_every_enabled_shaker_and_each_comes_back_to_rest()
    {
        var shakers = new List<CameraShaker>();
        var host = PresentationScene.Open(scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var camera = scene.Create($"camera {i}");
                camera.Transform.Position = new Vector3(i, 10f, -8f);
                camera.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
                shakers.Add(camera.Add<CameraShaker>());
            }
        });
        shakers[2].Enabled = false;
        var rests = shakers.Select(s => s.Transform.Position).ToArray();

        Assert.Equal(2, Hit.Shake(host.Runtime));
        var moved = new bool[3];
        for (var f = 0; f < 12; f++)
        {
            host.RunFrames(1);
            for (var i = 0; i < 3; i++) moved[i] |= Vector3.Distance(shakers[i].Transform.Position, rests[i]) > 0.05f;
            for (var i = 0; i < 3; i++) Assert.True(Vector3.Distance(shakers[i].Transform.Position, rests[i]) <= 0.5f * 1.001f);
        }
        Assert.Equal(new[] { true, true, false }, moved);

        // This adds the preset's whole duration to the twelve frames already run, so the shake is
        // over. The comparison is exact because no leftover offset may remain in the position.
        host.RunSeconds(0.4f);
        for (var i = 0; i < 3; i++) Assert.Equal(rests[i], shakers[i].Transform.Position);
        Assert.All(shakers, s => Assert.False(s.IsShaking));
    }

    [Fact]
    public void The_shake_decays_and_a_camera_moved_during_the_shake_rests_where_it_was_moved()
    {
        CameraShaker? shaker = null;
        var host = PresentationScene.Open(scene => shaker = scene.Create("camera").Add<CameraShaker>());
        shaker!.Shake(Hit);
        var early = 0f;
        var late = 0f;
        // Peaks are compared, not single frames, because an oscillating offset can pass near zero
        // at any moment: the largest of the first six frames against the largest of the last six.
        for (var f = 0; f < 24; f++)
        {
            host.RunFrames(1);
            var size = shaker.Offset.Length();
            if (f < 6) early = MathF.Max(early, size);
            else if (f >= 18) late = MathF.Max(late, size);
        }
        Assert.True(late < early / 4f, $"late swings {late} should be far smaller than early ones {early}");

        shaker.Shake(Hit);
        host.RunFrames(3);
        // Set while the shake is running: the shaker has to take this as the new resting place
        // rather than return to the old one.
        shaker.Transform.Position = new Vector3(5f, 1f, 2f);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(5f, 1f, 2f), shaker.Transform.Position);
    }

    /// <summary>Each shaker takes its phases from the runtime's random source, so the order they are shaken in
    /// shows in where they stand: it is the hierarchy's, whatever order they were switched on in.</summary>
    [Fact]
    public void Shakers_are_shaken_in_hierarchy_order_whatever_order_they_were_switched_on_in()
    {
        // The same seed gives both runs the same random draws, so a difference in positions would
        // point to the order of shaking.
        Vector3[] Positions(bool reversed)
        {
            var shakers = new List<CameraShaker>();
            var host = PresentationScene.Open(scene =>
            {
                for (var i = 0; i < 3; i++)
                {
                    var camera = scene.Create($"camera {i}");
                    camera.Transform.Position = new Vector3(i, 10f, -8f);
                    shakers.Add(camera.Add(new CameraShaker { Enabled = false }));
                }
            }, seed: 3);
            // The LINQ method is called by name because List's own Reverse turns the list in place
            // and returns nothing; shakers keeps its creation order for the result.
            foreach (var shaker in reversed ? Enumerable.Reverse(shakers) : shakers) shaker.Enabled = true;
            Assert.Equal(3, Hit.Shake(host.Runtime));
            host.RunFrames(3);
            return shakers.Select(s => s.Transform.Position).ToArray();
        }

        var inOrder = Positions(reversed: false);
        Assert.Equal(inOrder, Positions(reversed: true));
        Assert.Equal(3, inOrder.Distinct().Count());
    }

    [Fact]
    public void A_shake_in_a_scene_of_many_objects_allocates_nothing()
    {
        var host = PresentationScene.Open(scene =>
        {
            for (var i = 0; i < 200; i++) new SceneObject($"part {i}", scene.Create($"thing {i}"));
            scene.Create("camera").Add(new CameraShaker());
        });
        // One shake before measuring keeps first-call costs out of the count.
        Assert.Equal(1, Hit.Shake(host.Runtime));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Hit.Shake(host.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
