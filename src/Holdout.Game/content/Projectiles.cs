using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;
using Holdout.Game.Fight;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The fight's projectiles and their effects, wearing the model library's looks: the tracer every gun fires
/// (8 triangles, drawn out to its gun's streak), the bazooka's rocket, the rocket's blast and its burst, and the
/// spent casing. Each flying
/// look is one mesh drawn in one call. Projectiles sit on their own physics layer, which does not meet
/// itself, so a volley leaving the muzzle makes no contacts among its own projectiles.
/// </summary>
public static class Projectiles
{
    public const int Layer = 8;

    /// <summary>How far a ricochet looks for its next zombie.</summary>
    public const float RicochetRadius = 6f;

    public const float BlastRadius = 3f;

    /// <summary>How hard a blast throws the zombies it reaches: harder than any gun's kill.</summary>
    private const float BlastThrow = 12f;

    private static readonly ShakePreset BlastShake = new() { Strength = 0.35f, Duration = 0.45f, Frequency = 18f };

    /// <summary>How far a spent casing falls before it lies still: from the hands to the feet.</summary>
    public const float ShellDrop = 1.1f;

    private const float BulletSpeed = 30f;
    private const float RocketSpeed = 16f;
    private const int ShellsAtStart = 20;

    /// <summary>How long a spent casing is out before its pool takes it back: it lands within 0.7 seconds,
    /// bounces twice, lower each time, is still by about 1.1 seconds and lies a moment.</summary>
    public const float ShellSeconds = 1.4f;

    /// <summary>Share of its speed a casing keeps at each bounce on the deck, and how often it bounces.</summary>
    private const float ShellBounce = 0.32f;
    private const int ShellBounces = 2;

    private static readonly Color Spark = Color.FromBytes(255, 180, 60);
    private static readonly Color Smoke = new(0.8f, 0.8f, 0.78f, 0.6f);

    /// <summary>The projectile pool and the shell pool of a fight, at the scene's top level; each projectile is
    /// built with flights for <paramref name="strikes"/> strikes, the most any weapon of the fight gives.</summary>
    public static ProjectilePools BuildPools(Scene scene, int strikes)
    {
        scene.Runtime.Physics.SetLayersMeet(Layer, Layer, false);
        var bullets = scene.Create("VisualBulletPool").Add(new VisualBulletPool { _template = Bullet(strikes) });
        var shells = scene.Create("ShellPoll").Add(new ShellPoll { _shellTemplate = Shell(), _amount = ShellsAtStart });
        return new ProjectilePools(bullets, shells);
    }

    /// <summary>A glowing tracer with a few sparks behind it, wearing the streak of the gun that fires it, ready
    /// to fly on for this many strikes: each ricochet starts a flight beside the one still running.</summary>
    public static Prefab<VisualBullet> Bullet(int strikes = 1) => new("Projectile", () =>
    {
        var root = new SceneObject("Projectile");
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.15f, Layer = Layer });
        var look = ProjectileModels.Tracer.AddTo(root);
        var sparks = new SceneObject("Sparks", root).Add(new ParticleEffect
        {
            Rate = 30f, Lifetime = 0.12f, Speed = 0.6f, Size = 0.08f, Spread = 180f, Color = Spark,
        });
        var flight = Flight(root, BulletSpeed, Vector3.Zero);
        flight.Move.PrepareFlights(strikes);
        var bullet = root.Add(new TracerBullet
        {
            _look = look,
            _animationBlock = flight.Block,
            _moveToTarget = flight.Move,
            _radiusFindNextTarget = Search(root, RicochetRadius),
            _visuals = [sparks],
        });
        bullet.PrepareStrikes(strikes);
        return bullet;
    });

    /// <summary>The rocket with its glowing exhaust and a smoke trail that lights at launch; it explodes in a burst.</summary>
    public static Prefab<RocketVisualBullet> Rocket() => new("Rocket", () =>
    {
        var root = new SceneObject("Rocket");
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.2f, Layer = Layer });
        ProjectileModels.Rocket.AddTo(root);
        var trailObject = new SceneObject("Trail", root);
        trailObject.SetActive(false);
        var trail = trailObject.Add(new Trail { Lifetime = 0.5f, Width = 0.2f, Color = new Color(0.75f, 0.75f, 0.72f, 0.8f) });
        // Turned half round so its tip leads: the flight faces an object away from its target.
        var flight = Flight(root, RocketSpeed, new Vector3(0f, 180f, 0f));
        flight.Move.PrepareFlights(1);
        // Its explosion is built with it, ready to be placed at its first blast.
        var explosion = Explosion();
        explosion.Prepare(1);
        var rocket = root.Add(new RocketVisualBullet
        {
            _animationBlock = flight.Block,
            _moveToTarget = flight.Move,
            _radiusFindNextTarget = Search(root, 0f),
            _trailRocket = trail,
            _rocketExplosion = explosion,
        });
        rocket.PrepareStrikes(1);
        return rocket;
    });

    public static Prefab<RocketExplosion> Explosion() => new("Explosion", () =>
    {
        var root = new SceneObject("Explosion");
        var radius = root.Add(new SphereCollider { Radius = BlastRadius, Enabled = false, Layer = Layer });
        // Its first blast is built with it, ready to be placed and played.
        var blast = Blast();
        blast.Prepare(2);
        return root.Add(new RocketExplosion { _sphereCollider = radius, _explosionParticles = blast });
    });

    /// <summary>Fire and smoke thrown every way with the bang, a jolt of the cameras, and the zombies in reach
    /// thrown off their feet.</summary>
    public static Prefab<ParticleEffect> Blast() => new("Blast", () =>
    {
        var root = new SceneObject("Blast");
        var effect = root.Add(ExplosionModel.Dress(new BlastWave { _radius = BlastRadius, _throw = BlastThrow, _shake = BlastShake }));
        var sound = root.Add(new SoundEffect { Cue = GameSounds.Blast });
        effect.Played += sound.Play;
        return effect;
    });

    /// <summary>A brass casing thrown out to the right, falling to the feet and bouncing on the deck, with a wisp
    /// of smoke. The wisp is let out in the shell's next frame, so it rises from where the shell was put, not from
    /// where the pool keeps it; it lives, and so the shell stays out, for <see cref="ShellSeconds"/>.</summary>
    public static Prefab<ParticleEffect> Shell() => new("Shell", () =>
    {
        var root = new SceneObject("Shell");
        var casing = new SceneObject("Casing", root);
        ProjectileModels.ShellCasing.AddTo(casing);
        casing.Add(new ShellCasingToss
        {
            _throw = new Vector3(1.8f, 1.2f, -0.3f), _scatter = 1.2f, _spin = 900f, _drop = ShellDrop, _bounce = ShellBounce, _bounces = ShellBounces,
        });
        return root.Add(new ParticleEffect
        {
            Rate = 90f, Duration = 1f / 60f, Lifetime = ShellSeconds, Speed = 0.3f, Size = 0.06f, Spread = 25f, Gravity = -0.5f, Color = Smoke,
        });
    });

    private static (AnimationBlock Block, MoveToTarget Move) Flight(SceneObject root, float speed, Vector3 turn)
    {
        var move = root.Add(new MoveToTarget
        {
            _animationTarget = root.Transform, _flySpeed = speed, _needRotate = true, _rotateSpeed = 40f, _stopFlyDistance = 0f,
            _additionalRotation = turn,
        });
        return (root.Add(new AnimationBlock { _animations = [move] }), move);
    }

    /// <summary>Switched off: only its centre, radius and layer are read, and it must not report contacts of its own.</summary>
    private static SphereCollider Search(SceneObject root, float radius) =>
        new SceneObject("Search", root).Add(new SphereCollider { Radius = radius, IsTrigger = true, Enabled = false, Layer = Layer });
}
