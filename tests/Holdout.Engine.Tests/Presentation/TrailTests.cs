using System.Numerics;
using Holdout.Engine.Presentation;

namespace Holdout.Engine.Tests.Presentation;

public class TrailTests
{
    [Fact]
    public void A_moving_object_keeps_only_its_recent_points_oldest_first()
    {
        Trail? trail = null;
        var host = PresentationScene.Open(scene => trail = scene.Create("runner").Add(new Trail { Lifetime = 0.25f }));
        for (var f = 0; f < 60; f++)
        {
            trail!.Transform.Position = new Vector3(f * 0.1f, 0f, 0f);
            host.RunFrames(1);
        }

        var points = trail!.Points;
        Assert.InRange(points.Count, 14, 16);
        Assert.All(points, p => Assert.True(p.Age <= 0.25f));
        Assert.Equal(new Vector3(5.9f, 0f, 0f), points[^1].Position);
        Assert.True(points[0].Position.X < points[^1].Position.X);
        Assert.True(points[0].Age > points[^1].Age);
    }

    [Fact]
    public void A_still_object_lays_one_point_which_then_ages_away_once_emitting_stops()
    {
        Trail? trail = null;
        var host = PresentationScene.Open(scene => trail = scene.Create("still").Add(new Trail { Lifetime = 0.25f }));
        host.RunFrames(10);
        Assert.Single(trail!.Points);

        trail.Emitting = false;
        host.RunSeconds(0.3f);
        Assert.Empty(trail.Points);
    }

    /// <summary>Room for a point a frame over the lifetime is made as the lifetime is given, so a trail laid at
    /// 60 frames a second from its first point on never grows its list.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_trail_laying_a_point_every_frame_allocates_nothing(float lifetime)
    {
        Trail? trail = null;
        var host = PresentationScene.Open(scene => trail = scene.Create("runner").Add(new Trail { Lifetime = lifetime }));
        void Run(int from, int frames)
        {
            for (var f = from; f < from + frames; f++)
            {
                trail!.Transform.Position = new Vector3(f * 0.1f, 0f, 0f);
                host.RunFrames(1);
            }
        }
        // A few frames warm the code up; the list has not reached the lifetime's length yet.
        Run(0, 5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(5, 90);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(trail!.Points.Count, (int)(lifetime * 60f) - 1, (int)(lifetime * 60f) + 1);
        Assert.Equal(0, allocated);
    }
}
