/*
 * Opens a collect level with its own LevelConfig and follows each of the four values to the object
 * that uses it. The radius, speed and scale are checked before the attempt starts, the countdown
 * one frame after.
 */
using System.Numerics;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Flow;
using Holdout.Game.Tests.Collect;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelInitializationTests
{
    [Fact]
    public void The_levels_configuration_sets_the_sphere_the_speed_the_body_and_the_countdown_before_anything_records_them()
    {
        var level = CollectScenes.Level([CollectScenes.At(nameof(PistolBullet), 0f, 40f)]);
        level = level with { LevelConfig = new LevelConfig(4.5f, new Vector3(1.2f, 1.1f, 1.3f), 2.5f, 17) };
        var host = CollectScenes.OpenLevel(level);
        var setUp = host.Find<LevelInitialization>();

        Assert.Equal(2.5f, setUp._collider.Radius);
        Assert.Equal(4.5f, setUp._playerMover._moveSpeed);
        Assert.Equal(new Vector3(1.2f, 1.1f, 1.3f), setUp._playerScale.LocalScale);
        // The experience records the body's scale when it is created: it must see the configured one.
        Assert.Equal(new Vector3(1.2f, 1.1f, 1.3f), host.Find<UpgraderStats>().TheorySize);

        // The handler is added before the attempt starts because the radius is announced during
        // the start or its first frame. Exactly one announcement is expected, already carrying the
        // configured 2.5.
        var radii = new List<float>();
        host.Find<UpgraderStats>().RadiusIncreased += radii.Add;
        CollectScenes.StartAttempt(host);
        host.RunFrames(1);
        Assert.Equal([2.5f], radii);
        Assert.Equal("0:17", host.FindObject("Clock").Get<TextLabel>().Text);
    }
}
