using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>
/// How each weapon feels when it fires, by its bullet kind: its muzzle flash, the tracer its projectiles wear,
/// the cameras' shake and the model's recoil. The light guns twitch with small flashes and short streaks; the
/// shotgun and the sniper rifle jolt with big flashes, the shotgun's pellets short and red, the sniper's streak
/// long and white; the minigun hums with a fine, quick shake and long thin streaks. The bazooka shows no flash of
/// its own: its launch blows smoke and fire out of its back, and its blast shakes the cameras.
/// </summary>
internal static class WeaponEffects
{
    private sealed record Feel(float Flash, float TracerLength, float TracerWidth, Color Glow, ShakePreset Shake, float Recoil, float RecoilTime);

    private static Feel Of(string kind) => kind switch
    {
        nameof(PistolBullet) => new(0.8f, 1.2f, 0.15f, new Color(1f, 0.9f, 0.45f), new ShakePreset { Strength = 0.05f, Duration = 0.1f }, 0.06f, 0.05f),
        nameof(SleeveBullet) => new(0.9f, 1.5f, 0.13f, new Color(1f, 0.62f, 0.22f), new ShakePreset { Strength = 0.05f, Duration = 0.08f }, 0.04f, 0.04f),
        nameof(SleeveRedBullet) => new(1.5f, 0.7f, 0.17f, new Color(1f, 0.42f, 0.28f), new ShakePreset { Strength = 0.2f, Duration = 0.22f }, 0.12f, 0.08f),
        nameof(BulletRound) => new(0.8f, 1.9f, 0.11f, new Color(1f, 0.85f, 0.3f), new ShakePreset { Strength = 0.04f, Duration = 0.08f, Frequency = 40f }, 0.03f, 0.03f),
        nameof(SleeveSharp) => new(1f, 1.7f, 0.13f, new Color(0.5f, 0.9f, 1f), new ShakePreset { Strength = 0.06f, Duration = 0.1f }, 0.05f, 0.04f),
        nameof(BulletSharp) => new(1.7f, 3.2f, 0.17f, new Color(0.92f, 0.96f, 1f), new ShakePreset { Strength = 0.24f, Duration = 0.28f }, 0.14f, 0.1f),
        _ => new(0f, 0f, 0f, Color.White, new ShakePreset { Strength = 0.2f, Duration = 0.3f }, 0.1f, 0.12f),
    };

    private static readonly Color[] Sparks = [Color.FromBytes(255, 236, 140), Color.FromBytes(255, 160, 40)];
    private static readonly Color[] BackBlast = [Color.FromBytes(235, 232, 226), Color.FromBytes(190, 186, 180), Color.FromBytes(255, 170, 60)];

    /// <summary>Dresses the weapon on a button: its muzzle effect on the model's muzzle, looking along the barrel,
    /// its projectiles' tracer, its shake and recoil; for the bazooka, the back-blast at each launch.</summary>
    public static void Dress(Weapon weapon, WeaponRig model, string kind)
    {
        var feel = Of(kind);
        var muzzle = new SceneObject("MuzzleFlash", model.Muzzle.SceneObject);
        muzzle.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f); // its up is the barrel
        var flash = new SceneObject("Flash", muzzle);
        flash.Transform.LocalScale = Vector3.Zero;
        ProjectileModels.MuzzleFlash.AddTo(flash);
        weapon.ShootParticles = muzzle.Add(new MuzzleFlash
        {
            Burst = 6, Duration = 0.01f, Lifetime = 0.08f, Speed = 5f, Size = 0.09f * MathF.Max(1f, feel.Flash), Spread = 22f, Palette = Sparks,
            _flash = flash.Transform,
            _size = feel.Flash,
        });
        weapon._shakerPreset = feel.Shake;
        weapon._outputStrength = feel.Recoil;
        weapon._frequencyOutput = feel.RecoilTime;
        if (weapon is Bazooka)
        {
            var back = new SceneObject("BackBlast", model.Root);
            back.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f); // its up points out of the tube's back
            var smoke = back.Add(new ParticleEffect
            {
                Burst = 14, Duration = 0.01f, Lifetime = 0.5f, Speed = 3f, SpeedVariation = 0.5f, Size = 0.14f, Spread = 30f, Gravity = -0.6f, Palette = BackBlast,
            });
            weapon.SceneObject.Add(new ShotSmoke { _weapon = weapon, _effect = smoke });
        }
        else model.Muzzle.SceneObject.Add(new TracerStyle { _mesh = ProjectileModels.TracerMesh($"Tracer {kind}", feel.TracerLength, feel.TracerWidth), _glow = new Material("Glow", feel.Glow) });
    }
}
