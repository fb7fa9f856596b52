using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The fight's projectiles and their effects: the tracer every gun fires, the bazooka's rocket, the rocket's
/// blast and its flash, and the spent shell. Each projectile is one or two boxes (12 to 24 triangles), drawn
/// in one or two calls. Projectiles sit on their own physics layer, which does not meet itself, so a volley
/// leaving the muzzle makes no contacts among its own projectiles.
/// </summary>
public static class Projectiles
{
    public const int Layer = 8;

    /// <summary>How far a ricochet looks for its next zombie.</summary>
    public const float RicochetRadius = 6f;

    public const float BlastRadius = 3f;

    private const float BulletSpeed = 30f;
    private const float RocketSpeed = 16f;
    private const int ShellsAtStart = 20;

    private static readonly Color Tracer = Color.FromBytes(255, 214, 90);
    private static readonly Color Spark = Color.FromBytes(255, 180, 60);
    private static readonly Color Brass = Color.FromBytes(214, 170, 70);

    /// <summary>The projectile pool and the shell pool of a fight, at the scene's top level.</summary>
    public static ProjectilePools BuildPools(Scene scene)
    {
        scene.Runtime.Physics.SetLayersMeet(Layer, Layer, false);
        var bullets = scene.Create("VisualBulletPool").Add(new VisualBulletPool { _template = Bullet() });
        var shells = scene.Create("ShellPoll").Add(new ShellPoll { _shellTemplate = Shell(), _amount = ShellsAtStart });
        return new ProjectilePools(bullets, shells);
    }

    /// <summary>A bright tracer with a few sparks behind it.</summary>
    public static Prefab<VisualBullet> Bullet() => new("Projectile", () =>
    {
        var root = new SceneObject("Projectile");
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.15f, Layer = Layer });
        root.Add(new MeshRenderer { Mesh = MeshShape.Primitive(PrimitiveKind.Cube, new Vector3(0.1f, 0.1f, 0.5f)) })
            .SetMaterials(new Material("Tracer", Tracer));
        var sparks = new SceneObject("Sparks", root).Add(new ParticleEffect
        {
            Rate = 30f, Lifetime = 0.12f, Speed = 0.6f, Size = 0.08f, Spread = 180f, Color = Spark,
        });
        var flight = Flight(root, BulletSpeed, Vector3.Zero);
        return root.Add(new VisualBullet
        {
            _animationBlock = flight.Block,
            _moveToTarget = flight.Move,
            _radiusFindNextTarget = Search(root, RicochetRadius),
            _visuals = [sparks],
        });
    });

    /// <summary>An olive rocket with a red tip and a smoke trail that lights at launch; it explodes with a flash.</summary>
    public static Prefab<RocketVisualBullet> Rocket() => new("Rocket", () =>
    {
        var root = new SceneObject("Rocket");
        root.Add(new SphereCollider { IsTrigger = true, Radius = 0.2f, Layer = Layer });
        root.Add(new MeshRenderer
        {
            Mesh = MeshShape.Composite("Rocket",
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.14f, 0.14f, 0.45f), Vector3.Zero, 0),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.1f, 0.1f, 0.12f), new Vector3(0f, 0f, 0.28f), 1)),
        }).SetMaterials(new Material("Olive", Color.FromBytes(96, 110, 58)), new Material("Tip", Color.FromBytes(210, 50, 40)));
        var trailObject = new SceneObject("Trail", root);
        trailObject.SetActive(false);
        var trail = trailObject.Add(new Trail { Lifetime = 0.5f, Width = 0.2f, Color = new Color(0.75f, 0.75f, 0.72f, 0.8f) });
        // Turned half round so its tip leads: the flight faces an object away from its target.
        var flight = Flight(root, RocketSpeed, new Vector3(0f, 180f, 0f));
        return root.Add(new RocketVisualBullet
        {
            _animationBlock = flight.Block,
            _moveToTarget = flight.Move,
            _radiusFindNextTarget = Search(root, 0f),
            _trailRocket = trail,
            _rocketExplosion = Explosion(),
        });
    });

    public static Prefab<RocketExplosion> Explosion() => new("Explosion", () =>
    {
        var root = new SceneObject("Explosion");
        var radius = root.Add(new SphereCollider { Radius = BlastRadius, Enabled = false });
        return root.Add(new RocketExplosion { _sphereCollider = radius, _explosionParticles = Blast() });
    });

    /// <summary>Fire and smoke thrown every way.</summary>
    public static Prefab<ParticleEffect> Blast() => new("Blast", () => new SceneObject("Blast").Add(new ParticleEffect
    {
        Burst = 36, Duration = 0.01f, Lifetime = 0.6f, Speed = 6f, SpeedVariation = 0.5f, Size = 0.28f, Spread = 180f, Gravity = 3f,
        Palette = [Color.FromBytes(255, 170, 40), Color.FromBytes(255, 230, 120), Color.FromBytes(110, 104, 98)],
    }));

    /// <summary>One brass shell, tossed up and falling. It is given out already playing and emits at its next
    /// frame, so it leaves from where it was put, not from where the pool keeps it.</summary>
    public static Prefab<ParticleEffect> Shell() => new("Shell", () => new SceneObject("Shell").Add(new ParticleEffect
    {
        Rate = 90f, Duration = 1f / 60f, Lifetime = 0.7f, Speed = 2.5f, Size = 0.06f, Spread = 35f, Gravity = 9.8f, Color = Brass,
    }));

    private static (AnimationBlock Block, MoveToTarget Move) Flight(SceneObject root, float speed, Vector3 turn)
    {
        var move = root.Add(new MoveToTarget
        {
            _animationTarget = root.Transform, _flySpeed = speed, _needRotate = true, _rotateSpeed = 40f, _stopFlyDistance = 0f,
            _additionalRotation = turn,
        });
        return (root.Add(new AnimationBlock { _animations = [move] }), move);
    }

    /// <summary>Switched off: only its centre and radius are read, and it must not report contacts of its own.</summary>
    private static SphereCollider Search(SceneObject root, float radius) =>
        new SceneObject("Search", root).Add(new SphereCollider { Radius = radius, IsTrigger = true, Enabled = false });
}
