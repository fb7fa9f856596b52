using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;

namespace Holdout.Game.Content;

/// <summary>
/// The weapons the buttons put in the character's hands, from the model library: the pistol, two rifles, the
/// shotgun, the minigun, the sniper rifle and the bazooka. The second rifle, firing the silver casings, wears
/// silver where the first wears olive, so the two automatic weapons are told apart.
/// <para>The aim tilts a weapon between level and 45 degrees nose up, taking a target below as a negative
/// pitch. So each model hangs in an aim pivot that faces backwards, and is itself turned half round inside
/// it: the pivot's -z is the barrel, and the aim's tilt points the barrel down at the zombies below. The
/// pivot sits where the model wants its right-hand grip, in the space of the character's model.</para>
/// </summary>
public static class WeaponModels
{
    private const int Drab = 3, Accent = 4;

    private static readonly Material[] SilverRifle = Recoloured(WeaponModel.AutomaticRifle.Materials,
        Color.FromBytes(196, 202, 210), Color.FromBytes(90, 200, 255));

    /// <summary>The model library's weapon for the bullet kind.</summary>
    public static WeaponModel Of(string bulletKind) => bulletKind switch
    {
        nameof(PistolBullet) => WeaponModel.Pistol,
        nameof(SleeveBullet) or nameof(SleeveSharp) => WeaponModel.AutomaticRifle,
        nameof(SleeveRedBullet) => WeaponModel.ShotGun,
        nameof(BulletRound) => WeaponModel.Minigun,
        nameof(BulletSharp) => WeaponModel.SniperRifle,
        nameof(BazookaBullet) => WeaponModel.Bazooka,
        _ => throw new ArgumentException($"no weapon model for the bullet kind \"{bulletKind}\"", nameof(bulletKind)),
    };

    /// <summary>The aim pivot, named "Aim" and the kind, under the holder at the model's hold point, with the
    /// model turned half round in it.</summary>
    public static (Transform Aim, WeaponRig Rig) Build(Transform holder, string bulletKind)
    {
        var model = Of(bulletKind);
        var aim = new SceneObject($"Aim {bulletKind}", holder.SceneObject);
        aim.Transform.LocalPosition = model.HoldAt;
        aim.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var rig = model.Build(aim);
        rig.Root.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        if (bulletKind == nameof(SleeveSharp)) rig.Renderer.SetMaterials(SilverRifle);
        return (aim.Transform, rig);
    }

    private static Material[] Recoloured(Material[] materials, Color drab, Color accent)
    {
        var copy = (Material[])materials.Clone();
        copy[Drab] = copy[Drab] with { Color = drab };
        copy[Accent] = copy[Accent] with { Color = accent };
        return copy;
    }
}
