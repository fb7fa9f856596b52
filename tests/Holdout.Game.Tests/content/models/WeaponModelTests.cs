/*
 * Builds each weapon under a parent of its own in one scene, then compares the rig's points with
 * the positions its model declares and the muzzle with the front of the mesh.
 */
using System.Numerics;
using Holdout.Game.Content.Models;

namespace Holdout.Game.Tests.Content.Models;

public sealed class WeaponModelTests
{
    [Fact]
    public void Each_weapon_has_its_named_points_and_fires_from_its_front()
    {
        var rigs = new List<(WeaponModel Model, WeaponRig Rig)>();
        var host = TestScenes.Open(s =>
        {
            foreach (var model in WeaponModel.All) rigs.Add((model, model.Build(s.Create("Hands"))));
        });
        host.RunFrames(1);

        foreach (var (model, rig) in rigs)
        {
            Assert.Equal(model.Name, rig.Root.Name);
            // GripR is expected at zero, so the right grip is the weapon's origin and the other
            // points are offsets from it.
            foreach (var (point, name, at) in new[] { (rig.Muzzle, "Muzzle", model.Muzzle), (rig.ShellSpawn, "ShellSpawn", model.ShellSpawn), (rig.GripR, "GripR", Vector3.Zero), (rig.GripL, "GripL", model.GripL) })
            {
                Assert.Equal(name, point.SceneObject.Name);
                Assert.Same(rig.Root.Transform, point.Parent);
                Assert.Equal(at, point.LocalPosition);
            }
            var mesh = model.Mesh.Parts[0].Data!;
            // With the mesh ending at z 0.60, a muzzle at 0.58 or further forward passes.
            Assert.True(model.Muzzle.Z >= mesh.Max.Z - 0.02f, $"{model}: the muzzle at z {model.Muzzle.Z} is behind the barrel's end at {mesh.Max.Z}");
        }
    }
}
