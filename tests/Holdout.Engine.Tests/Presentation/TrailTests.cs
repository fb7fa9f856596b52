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
}
