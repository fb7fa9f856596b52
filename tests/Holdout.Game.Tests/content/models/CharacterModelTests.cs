/*
 * Checks the built character rig from four sides: its bone hierarchy, the placement of its bag,
 * its switch between idle and run, and the reach of its hands to a held weapon. The tests take
 * their host and rig from Character, except the weapon test, which opens its own scene because the
 * weapon and the arm IK must be added beside the rig. Poses and animator states are read after the
 * host has been stepped, while the hierarchy is read straight after the build.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Maths;
using Holdout.Game.Content.Models;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Content.Models;

public sealed class CharacterModelTests
{
    private static (FixedStepHost Host, CharacterRig Rig) Character(Vector3 at = default, float yaw = 0f)
    {
        // The rig leaves the scene callback through this captured local, so the return relies on
        // Open having run the callback by the time it comes back.
        CharacterRig? rig = null;
        var host = TestScenes.Open(s =>
        {
            var o = s.Create("Character");
            o.Transform.SetPositionAndRotation(at, MathUtil.FromEuler(0f, yaw, 0f));
            rig = CharacterModel.Build(o);
        });
        return (host, rig!);
    }

    [Fact]
    public void The_bones_hang_in_their_chains_and_every_outfit_finds_its_bones()
    {
        var (host, rig) = Character();
        (Transform Bone, string Name, Transform? Parent)[] bones =
        [
            (rig.Hips, "Hips", rig.Mesh.Transform), (rig.Body, "Body", rig.Hips), (rig.Head, "Head", rig.Body),
            (rig.UpperArmL, "UpperArmL", rig.Body), (rig.ForearmL, "ForearmL", rig.UpperArmL), (rig.HandL, "HandL", rig.ForearmL),
            (rig.UpperArmR, "UpperArmR", rig.Body), (rig.ForearmR, "ForearmR", rig.UpperArmR), (rig.HandR, "HandR", rig.ForearmR),
            (rig.LegL, "LegL", rig.Hips), (rig.LegR, "LegR", rig.Hips), (rig.Bag, "Bag", rig.Body),
        ];
        foreach (var (bone, name, parent) in bones)
        {
            Assert.Equal(name, bone.SceneObject.Name);
            Assert.Same(parent, bone.Parent);
        }

        foreach (var outfit in CharacterModel.Outfits)
        {
            // The outfits are put on the same rig one after another, so each later one is also
            // tested as a change from the one before.
            outfit.Wear(rig.Mesh);
            // A part whose bone is not found yields null through the `?.`, which then differs from
            // the name the part asks for and fails.
            for (var i = 0; i < rig.Mesh.Mesh.Parts.Count; i++)
                Assert.Equal(rig.Mesh.Mesh.Parts[i].Bone, rig.Mesh.BoneOf(i)?.SceneObject.Name);
        }
        host.RunFrames(2);
        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_bag_looks_away_from_the_back_from_behind_the_backpack()
    {
        // The offset and the turn keep the character's axes apart from the world's; unturned at
        // the origin, a bag that ignored its parents' rotation could still pass.
        var (host, rig) = Character(new Vector3(3f, 0f, 5f), yaw: 70f);
        host.RunFrames(1);

        var character = rig.Mesh.Transform;
        // Two unit vectors 0.05 apart differ by about 2.9 degrees, so this distance is a tolerance
        // on direction.
        Assert.True(Vector3.Distance(-character.Forward, Vector3.Transform(-Vector3.UnitZ, rig.Bag.Rotation)) < 0.05f, "local -Z points out of the back");
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rig.Bag.Rotation)) < 0.05f, "local +Y points up");
        // In no outfit does the body stick out behind the bag's plane, so the stack hangs clear of the backpack.
        foreach (var outfit in CharacterModel.Outfits)
        {
            var torso = outfit.Mesh.Parts.Single(p => p.Bone == "Body").Data!;
            // The bag hangs from Body and the part rides Body, so both Z values are compared in
            // that bone's space. The back faces -Z: with a bag at -0.30, a part reaching -0.28
            // passes and one reaching -0.31 fails.
            Assert.True(torso.Min.Z >= rig.Bag.LocalPosition.Z - 1e-4f, $"{outfit.Mesh}: the backpack reaches {torso.Min.Z}, behind the bag at {rig.Bag.LocalPosition.Z}");
        }
    }

    [Fact]
    public void Setting_IsRun_runs_and_clearing_it_stands_idle()
    {
        var (host, rig) = Character();
        var isRun = PlayerAnimationController.Parameters.IsRun;
        host.RunFrames(2);
        Assert.Equal(PlayerAnimationController.Animation.Idle, rig.Animator.CurrentStateId);

        rig.Animator.SetBool(isRun, true);
        host.RunSeconds(0.3f);
        Assert.Equal(PlayerAnimationController.Animation.Run, rig.Animator.CurrentStateId);
        var swings = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            host.RunSeconds(0.05f);
            // Z of the turned down-vector is the sine of the forward or backward swing. A spread
            // over 0.8 needs, for example, -0.41 to 0.41, about 24 degrees each way; the twelve
            // samples span 0.6 seconds.
            swings.Add(Vector3.Transform(-Vector3.UnitY, rig.LegL.LocalRotation).Z);
        }
        Assert.True(swings.Max() - swings.Min() > 0.8f, $"the left leg swings back and forth: {string.Join(", ", swings)}");

        rig.Animator.SetBool(isRun, false);
        host.RunSeconds(0.4f);
        Assert.Equal(PlayerAnimationController.Animation.Idle, rig.Animator.CurrentStateId);
    }

    public static TheoryData<string> Weapons() => [.. WeaponModel.All.Select(w => w.Name)];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Held_at_its_hold_point_a_weapon_has_both_grips_in_reach_of_the_hands(string name)
    {
        // The theory passes names only, and Single throws if two weapons share one.
        var model = WeaponModel.All.Single(w => w.Name == name);
        CharacterRig? rig = null;
        WeaponRig? weapon = null;
        var host = TestScenes.Open(s =>
        {
            var o = s.Create("Character");
            rig = CharacterModel.Build(o);
            weapon = model.Build(o);
            weapon.Root.Transform.LocalPosition = model.HoldAt;
            // The grips are children of the weapon's root, so HoldAt moves both hand targets. At
            // full weight, whatever distance remains between hand and grip after three frames is
            // the shortfall measured below.
            o.Add(new IkRig { Upper = rig.UpperArmR, Lower = rig.ForearmR, End = rig.HandR, Target = weapon.GripR, Weight = 1f });
            o.Add(new IkRig { Upper = rig.UpperArmL, Lower = rig.ForearmL, End = rig.HandL, Target = weapon.GripL, Weight = 1f });
        });
        host.RunFrames(3);

        Assert.True(Vector3.Distance(rig!.HandR.Position, weapon!.GripR.Position) < 0.02f, $"right hand at {rig.HandR.Position}, grip at {weapon.GripR.Position}");
        Assert.True(Vector3.Distance(rig.HandL.Position, weapon.GripL.Position) < 0.02f, $"left hand at {rig.HandL.Position}, grip at {weapon.GripL.Position}");
    }
}
