using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The pickup prefabs, one per bullet kind: the kind's look, a trigger to be found by, the spin, the
/// backpack's stacking borders, the inactive look, a trail shown in flight and an animation block whose
/// flight carries it to the backpack. The kind's values come from its <see cref="BulletKindSettings"/>.
/// Pickups sit on a physics layer of their own, which does not meet itself: no pickup hears another, and a
/// field crowded with them makes no contacts among them.
/// </summary>
internal static class PickupBuilder
{
    /// <summary>In the order their requirements rise.</summary>
    public static readonly string[] Kinds =
    [
        nameof(PistolBullet), nameof(SleeveBullet), nameof(SleeveRedBullet), nameof(BulletRound),
        nameof(SleeveSharp), nameof(BulletSharp), nameof(BazookaBullet),
    ];

    public const int Layer = 9;

    public const float FlySpeed = 16f;
    public const float ColliderRadius = 0.3f;

    public static Prefab<Bullet> Prefab(string kind, BulletKindSettings settings) => new(kind, () => Build(kind, settings));

    /// <summary>Keeps pickups from meeting each other in the physics of the runtime that plays the level.</summary>
    public static void KeepApart(PhysicsWorld physics) => physics.SetLayersMeet(Layer, Layer, false);

    private static Bullet Build(string kind, BulletKindSettings settings)
    {
        var o = new SceneObject(kind);
        o.Add(new SphereCollider { Radius = ColliderRadius, IsTrigger = true, Layer = Layer });
        var model = PickupModel.For(kind);
        var renderer = o.Add(new MeshRenderer { Mesh = model.Mesh, ShadowRadius = 0.2f });
        renderer.SetMaterials(model.Materials);
        o.Add(new BulletRotator { _yAdditional = 0.45f, _zRotateAdditional = 35f, _speedRotation = 120f });
        o.Add(new BulletStacking());
        o.Add(new BulletActivitySwitcher { _disableMaterials = [.. model.InactiveMaterials], _renderer = renderer });
        var flight = o.Add(new MoveToTarget { _animationTarget = o.Transform, _flySpeed = FlySpeed, _stopFlyDistance = 0.05f });
        flight.PrepareFlights(1);
        var block = o.Add(new AnimationBlock { _animations = [flight] });

        var trailObject = new SceneObject("Trail", o);
        trailObject.SetActive(false);
        var trail = trailObject.Add(new Trail { Lifetime = 0.25f, Width = 0.14f, Color = model.Materials[0].Color.WithAlpha(0.6f) });

        var bullet = NewKind(kind);
        bullet._progressAdd = settings.ProgressAdd;
        bullet._needProgress = settings.NeedProgress;
        bullet._addExp = settings.AddExp;
        bullet._animationBlock = block;
        bullet._trailRenderer = trail;
        bullet._icon = kind;
        o.Add(bullet);
        return bullet;
    }

    /// <summary>A fresh pickup component of the kind with that name.</summary>
    public static Bullet NewKind(string kind) => kind switch
    {
        nameof(PistolBullet) => new PistolBullet(),
        nameof(SleeveBullet) => new SleeveBullet(),
        nameof(SleeveRedBullet) => new SleeveRedBullet(),
        nameof(BulletRound) => new BulletRound(),
        nameof(SleeveSharp) => new SleeveSharp(),
        nameof(BulletSharp) => new BulletSharp(),
        nameof(BazookaBullet) => new BazookaBullet(),
        _ => throw new ArgumentException($"unknown bullet kind \"{kind}\"", nameof(kind)),
    };
}
