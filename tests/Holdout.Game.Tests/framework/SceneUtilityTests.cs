/*
 * Checks two per-frame helpers in small scenes built for each test: a pointer arrow that stands
 * beside the player toward a target, and a copier that takes over another transform's position.
 * The arrow tests share a fixture that builds player, target and arrow, while the copier test
 * builds its own scene. Positions are set directly, the host is stepped, and the resulting
 * transforms are compared.
 */
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Framework;

public sealed class SceneUtilityTests
{
    /// <summary>
    /// Builds player, target and arrow in one scene. The flags leave a reference on the arrow null
    /// while the object itself still exists in the scene.
    /// </summary>
    private sealed class Arrow
    {
        public FixedStepHost Host = null!;
        public Transform Player = null!;
        public Transform Target = null!;
        public PointerArrow Pointer = null!;

        public Arrow(Vector3 player, Vector3 target, Vector3 arrow, bool setPlayer = true, bool setTarget = true, float rotationSpeed = 5f, float yOffset = 1.5f)
        {
            Host = TestScenes.Open(scene =>
            {
                Player = scene.Create("Player").Transform;
                Player.Position = player;
                Target = scene.Create("Target").Transform;
                Target.Position = target;
                var o = scene.Create("Arrow");
                o.Transform.Position = arrow;
                Pointer = o.Add(new PointerArrow
                {
                    _player = setPlayer ? Player : null, _target = setTarget ? Target : null,
                    _yOffset = yOffset, _durationScale = 0.2f, _rotationSpeed = rotationSpeed,
                });
            });
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_arrow_without_a_player_or_a_target_does_nothing(bool setPlayer, bool setTarget)
    {
        // The arrow starts off the player and within 0.5 of nothing it should react to, so a
        // changed position, rotation or scale would show that it had run.
        var a = new Arrow(Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(0.2f, 0f, 0f), setPlayer, setTarget);
        a.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0.2f, 0f, 0f), a.Pointer.Transform.Position);
        Assert.Equal(Quaternion.Identity, a.Pointer.Transform.Rotation);
        Assert.Equal(Vector3.One, a.Pointer.Transform.LocalScale);
    }

    [Fact]
    public void With_the_target_straight_above_the_arrow_sits_over_the_player()
    {
        // Player and target differ only in height, so there is no horizontal direction to follow;
        // the result is the player's position plus the height offset of 1.5.
        var a = new Arrow(new Vector3(2f, 0f, 3f), new Vector3(2f, 5f, 3f), Vector3.Zero);
        a.Host.RunFrames(1);
        Assert.Equal(new Vector3(2f, 1.5f, 3f), a.Pointer.Transform.Position);
    }

    [Fact]
    public void The_arrow_circles_the_player_toward_the_target_and_turns_at_its_rate()
    {
        var a = new Arrow(Vector3.Zero, new Vector3(10f, 0f, 0f), Vector3.Zero, rotationSpeed: 90f);
        a.Host.RunFrames(1);
        // One unit from the player toward the target, raised by the offset of 1.5; the target's
        // distance of 10 does not matter.
        Assert.Equal(new Vector3(1f, 1.5f, 0f), a.Pointer.Transform.Position);
        Assert.Equal(1.5f, a.Pointer.Transform.EulerAngles.Y, 3); // 90 degrees a second for 1/60 s
    }

    [Fact]
    public void The_arrow_hides_by_its_own_distance_to_the_target_and_shows_again_when_it_moves_away()
    {
        // 0.4 from the arrow, 1.2 from the player: hidden under the default threshold 0.5.
        var a = new Arrow(Vector3.Zero, new Vector3(1.2f, 0f, 0f), new Vector3(0.8f, 0f, 0f), yOffset: 0f);
        a.Host.RunFrames(1);
        // Longer than the scale duration of 0.2 seconds, so the shrinking has finished.
        a.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, a.Pointer.Transform.LocalScale);

        a.Target.Position = new Vector3(6f, 0f, 0f);
        a.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, a.Pointer.Transform.LocalScale);
    }

    [Fact]
    public void A_copier_with_an_offset_follows_every_frame_and_one_without_stops_once_there()
    {
        PositionCopier withOffset = null!, without = null!;
        Transform target = null!;
        var host = TestScenes.Open(scene =>
        {
            target = scene.Create("Target").Transform;
            target.Position = new Vector3(1f, 2f, 3f);
            withOffset = scene.Create("Camera").Add(new PositionCopier { _targetToCopy = target, _offset = new Vector3(0f, 5f, -4f) });
            without = scene.Create("Marker").Add(new PositionCopier { _targetToCopy = target });
        });
        host.RunFrames(1);
        // The target (1, 2, 3) plus the offset (0, 5, -4).
        Assert.Equal(new Vector3(1f, 7f, -1f), withOffset.Transform.Position);
        Assert.Equal(target.Position, without.Transform.Position);

        // Nudged by less than the equality tolerance: the copier without offset counts as there and stays.
        var nudged = target.Position + new Vector3(5e-6f, 0f, 0f);
        without.Transform.Position = nudged;
        // Moved far off, so that only a copier still running brings it back.
        withOffset.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        Assert.Equal(nudged, without.Transform.Position);
        Assert.Equal(new Vector3(1f, 7f, -1f), withOffset.Transform.Position);
    }
}
