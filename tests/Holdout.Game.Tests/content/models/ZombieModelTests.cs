/*
 * Runs the same checks on both zombie kinds, which arrive as strings and are built through Model.
 * One test drives the animator from walking through climbing to attacking, stepping the host after
 * each change before it reads the state. The other checks that the nine limbs and the mesh's parts
 * pair up and that the soles touch the ground.
 */
using System.Numerics;
using Holdout.Game.Content.Models;
using Holdout.Game.Framework;

namespace Holdout.Game.Tests.Content.Models;

public sealed class ZombieModelTests
{
    public static TheoryData<string> Kinds() => ["Walker", "Brute"];

    /// <summary>
    /// Any name but "Walker" gives the Brute, so a kind added to Kinds needs its own case here.
    /// </summary>
    private static ZombieModel Model(string kind) => kind == "Walker" ? ZombieModel.Walker : ZombieModel.Brute;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_zombie_walks_first_climbs_on_the_triggers_and_strikes_once_per_attack(string kind)
    {
        ZombieRig? rig = null;
        var host = TestScenes.Open(s => rig = Model(kind).Build(s.Create(kind)));
        var hits = 0;
        // The counter is bound before the first frame, so a hit raised while walking or climbing
        // would also show in the final count.
        rig!.Animator.BindEvent(ZombieModel.HitEvent, () => hits++);
        host.RunFrames(2);
        Assert.Equal(ZombieAnimationController.Animation.Walk, rig.Animator.CurrentStateId);

        rig.Animator.SetTrigger("Climbing");
        host.RunSeconds(0.3f);
        Assert.Equal(ZombieAnimationController.Animation.Climbing, rig.Animator.CurrentStateId);
        Assert.True(rig.ForearmL.Position.Y > rig.UpperArmL.Position.Y, "a climber reaches up");

        rig.Animator.SetTrigger("ClimbingComplete");
        host.RunSeconds(0.3f);
        Assert.Equal(ZombieAnimationController.Animation.ClimbingComplete, rig.Animator.CurrentStateId);

        rig.Animator.Play(ZombieAnimationController.Animation.Attack);
        // Two clip lengths after a single Play must bring two hits, so the attack has to repeat by
        // itself and strike once in each pass.
        host.RunSeconds(2f * ZombieModel.Attack.Length);
        Assert.Equal(2, hits);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_limb_is_a_bone_of_its_own_that_its_part_rides(string kind)
    {
        ZombieRig? rig = null;
        var host = TestScenes.Open(s => rig = Model(kind).Build(s.Create(kind)));
        host.RunFrames(1);

        var limbs = new[] { rig!.Hips, rig.Body, rig.Head, rig.UpperArmL, rig.ForearmL, rig.UpperArmR, rig.ForearmR, rig.LegL, rig.LegR };
        Assert.Equal(limbs.Length, limbs.Distinct().Count());
        var mesh = rig.Mesh;
        Assert.Equal(limbs.Length, mesh.Mesh.Parts.Count);
        for (var i = 0; i < mesh.Mesh.Parts.Count; i++) Assert.Contains(mesh.BoneOf(i), limbs);
        // With equal counts and each part's bone among the limbs, distinct bones make the pairing
        // one to one: no limb is without a part and none carries two.
        Assert.Equal(limbs.Length, Enumerable.Range(0, mesh.Mesh.Parts.Count).Select(mesh.BoneOf).Distinct().Count());
        // Standing on its origin: the soles are at the ground.
        var legMesh = mesh.Mesh.Parts.First(p => p.Bone == "LegL").Data!;
        // The lowest Y of the left leg's part is taken in the bone's own space and carried into
        // the world. The check below rounds to one decimal, so a sole at 0.04 passes and one at
        // 0.08 fails.
        var sole = Vector3.Transform(new Vector3(0f, legMesh.Min.Y, 0f), rig.LegL.LocalToWorld);
        Assert.Equal(0f, sole.Y, 1);
    }
}
