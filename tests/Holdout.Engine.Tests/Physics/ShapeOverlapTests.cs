/*
 * Checks the contact tests between spheres, capsules and boxes by way of the trigger callbacks.
 * `Make` turns a short description into a collider, and a `ContactRecorder` on the trigger writes
 * what it hears to a log. A frame must run before the log is read, as contacts are only found
 * during a step. Most distances lie just inside or just outside the point of touching, so a small
 * error in a shape's size changes the result.
 */
using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Each case places a trigger at the origin and a second shape nearby, and checks one step's contact.</summary>
public class ShapeOverlapTests
{
    /// <summary>
    /// Two spheres touch up to 1 + 0.5 = 1.5 apart, so 1.4 is a hit and 1.6 a miss. At (1.4, 1.4)
    /// the sphere is 0.4 from the box on both axes, about 0.57 from its corner and beyond its
    /// radius of 0.5. A capsule's height includes its round ends: "0.5 3" has a core reaching 1 up
    /// and down, so an upright one and one lying across it touch up to 1.5 + 0.5 = 2 apart.
    /// </summary>
    [Theory]
    [InlineData("sphere 1", "sphere 0.5", 1.4f, 0f, 0f, true)]
    [InlineData("sphere 1", "sphere 0.5", 1.6f, 0f, 0f, false)]
    [InlineData("box 2 2 2", "sphere 0.5", 1.4f, 0f, 0f, true)]
    [InlineData("box 2 2 2", "sphere 0.5", 1.4f, 1.4f, 0f, false)] // beyond the corner, inside the box's bounds
    [InlineData("capsule 0.5 3", "sphere 0.5", 0.9f, 1.2f, 0f, true)]
    [InlineData("capsule 0.5 3", "sphere 0.5", 0.9f, 1.6f, 0f, false)]
    [InlineData("capsule 0.5 3", "capsule 0.5 3 roll 90", 0f, 1.9f, 0f, true)]
    [InlineData("capsule 0.5 3", "capsule 0.5 3 roll 90", 0f, 2.1f, 0f, false)]
    [InlineData("capsule 0.5 3", "capsule 0.5 3", 0.95f, 1.5f, 0f, true)]
    [InlineData("capsule 0.5 3", "capsule 0.5 3", 0.8f, 2.9f, 0f, false)]
    [InlineData("box 2 2 2", "box 2 2 2 yaw 45", 2.3f, 0f, 0f, true)]
    [InlineData("box 2 2 2", "box 2 2 2 yaw 45", 2.5f, 0f, 0f, false)] // the turned box's bounds would still overlap
    [InlineData("box 2 2 2", "box 2 2 2 roll 45 yaw 45", 2.6f, 0.5f, 0.3f, true)]
    [InlineData("box 2 2 2", "capsule 0.5 4 roll 90", 0f, 1.4f, 0f, true)]
    [InlineData("box 2 2 2", "capsule 0.5 4 roll 90", 0f, 1.6f, 0f, false)]
    [InlineData("box 2 2 2", "capsule 0.5 3 roll 45", 1.3f, 1.3f, 0f, true)]
    [InlineData("box 2 2 2", "capsule 0.5 3 roll 45", 1.5f, 1.5f, 0f, false)] // lies across the corner
    [InlineData("box 2 2 2", "sphere 0.2", 0f, 0.5f, 0f, true)] // wholly inside
    public void Shapes_touch_where_their_surfaces_meet(string zone, string other, float x, float y, float z, bool touches)
    {
        var log = new List<string>();
        var host = PhysicsScene.Open(s =>
        {
            var a = s.Create("Zone");
            var trigger = Make(a, zone);
            trigger.IsTrigger = true;
            // Only the zone has a recorder, so the log holds the contacts from its side alone.
            a.Add(new ContactRecorder(log));
            var b = s.Create("Other");
            b.Transform.Position = new Vector3(x, y, z);
            Make(b, other);
        });
        host.RunFrames(1);
        Assert.Equal(touches, log.Contains("Zone entered Other"));
    }

    [Fact]
    public void Scale_grows_the_shapes_and_a_sphere_takes_its_largest_axis()
    {
        var log = new List<string>();
        var host = PhysicsScene.Open(s =>
        {
            var a = s.Create("Zone");
            // The sphere's radius becomes 1 * 3 = 3 in every direction, even along X where the
            // scale is 1. The doubled box adds about 1, so they touch at 3.9 and part at 4.1.
            a.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);
            a.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            a.Add(new ContactRecorder(log));
            var b = s.Create("Other");
            b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            b.Transform.Position = new Vector3(3.9f, 0f, 0f);
            b.Add(new BoxCollider());
        });
        host.RunFrames(1);
        Assert.Contains("Zone entered Other", log);
        // Moved only after the first frame has recorded the contact, since an exit can only follow
        // an entry.
        host.Scene.Find("Other")!.Transform.Position = new Vector3(4.1f, 0f, 0f);
        host.RunFrames(1);
        Assert.Contains("Zone exited Other", log);
    }

    /// <summary>"sphere r", "box x y z", "capsule r h", each optionally followed by "roll deg" and/or "yaw deg".</summary>
    private static Collider Make(SceneObject o, string description)
    {
        var words = description.Split(' ');
        // The invariant culture keeps "0.5" readable on machines that use a decimal comma.
        float F(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
        Collider c;
        // Index of the first word after the sizes, where the turns begin. In "box 2 2 2 roll 45
        // yaw 45" it starts at 4, moves to 6 and stops at 8. Any shape word other than sphere or
        // box makes a capsule, and any turn word other than roll counts as yaw, so a misspelt case
        // is not reported.
        int next;
        switch (words[0])
        {
            case "sphere": c = new SphereCollider { Radius = F(1) }; next = 2; break;
            case "box": c = new BoxCollider { Size = new Vector3(F(1), F(2), F(3)) }; next = 4; break;
            default: c = new CapsuleCollider { Radius = F(1), Height = F(2) }; next = 3; break;
        }
        var euler = Vector3.Zero;
        for (; next < words.Length; next += 2)
        {
            if (words[next] == "roll") euler.Z = F(next + 1);
            else euler.Y = F(next + 1);
        }
        o.Transform.EulerAngles = euler;
        return o.Add(c);
    }
}
