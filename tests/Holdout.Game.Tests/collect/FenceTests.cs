using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;
using Holdout.Game.Content;

namespace Holdout.Game.Tests.Collect;

/// <summary>The character driven into the field's fence by the real joystick, at its own size and grown.</summary>
public sealed class FenceTests
{
    /// <summary>Half the rail's thickness: its inner face lies that far inside the fence line.</summary>
    private const float HalfRail = 0.05f;

    /// <summary>The stick's direction and the body's scale.</summary>
    public static TheoryData<string, Vector2, float> Pushes => new()
    {
        { "right", new Vector2(1f, 0f), 1f },
        { "left", new Vector2(-1f, 0f), 1f },
        { "back", new Vector2(0f, -1f), 1f },
        { "forward", new Vector2(0f, 1f), 1f },
        { "right, grown", new Vector2(1f, 0f), 1.8f },
        { "back, grown", new Vector2(0f, -1f), 1.8f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_body_stops_with_its_outside_against_the_rail_at_any_size(string side, Vector2 stick, float scale)
    {
        var host = CollectScenes.OpenLevel(CollectScenes.Level([CollectScenes.At(nameof(PistolBullet), -5f, 55f)], time: 60));
        CollectScenes.StartAttempt(host);
        host.RunSeconds(1f);
        host.FindObject("Size").Transform.LocalScale = new Vector3(scale);
        var player = host.Find<PlayerMover>().Transform;
        CollectScenes.HoldStick(host, stick);
        host.RunSeconds(stick.Y > 0f ? 12f : 4f);

        var r = PlayerBuilder.BodyRadius * scale;
        var (x, z) = (player.Position.X, player.Position.Z);
        const float w = LevelScene.FieldWidth / 2f;
        // The gap between the body's outside and the rail's inner face on the side pushed against.
        var gap = stick.X > 0f ? w - HalfRail - (x + r)
            : stick.X < 0f ? x - r - (HalfRail - w)
            : stick.Y < 0f ? z - r - HalfRail
            : LevelScene.FieldDepth - HalfRail - (z + r);
        Assert.True(gap >= -0.02f, $"{side}: the body pokes {-gap} through the rail");
        Assert.True(gap <= 0.1f, $"{side}: the body stops {gap} short of the rail");
    }
}
