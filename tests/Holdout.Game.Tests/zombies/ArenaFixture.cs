using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Tests;

/// <summary>
/// A small fight scene: the game speed, a backpack with its final-volley status, a wall with the character
/// standing on it, and the arena's zombie side built from an arena block. The pools start inactive, as in
/// a level; <see cref="StartFight"/> switches them on.
/// </summary>
internal sealed class ArenaFixture
{
    public static readonly ZombieKind Walker = new("Walker", 20, 12f, 1.5f, 2f, 1f);

    public readonly FixedStepHost Host;
    public Stacker Stacker = null!;
    public ShooterAllBullets Shooter = null!;
    public PlayerDeath Player = null!;
    public RigidBody PlayerBody = null!;
    public RigidBody PlayerLimb = null!;
    public CharacterController PlayerController = null!;
    public SceneObject PlayerService = null!;
    public SceneObject Arena = null!;
    public Transform Outpost = null!;
    public ArenaFightObjects Fight = null!;
    private readonly List<Bullet> _bullets = new();

    /// <summary>One spawner per entry, each at the given arena-local spot (its side's spot when null).</summary>
    public ArenaFixture(IReadOnlyList<ArenaSpawner> spawners, Vector3?[]? spots = null, ArenaSlowZone? slowZone = null,
        Action<Scene, ArenaFixture>? more = null, GameRuntime? runtime = null)
    {
        var data = new ArenaData(spawners, slowZone ?? new ArenaSlowZone(8f, 12f, 2f),
            new Dictionary<ArenaSide, float> { [ArenaSide.Left] = -4f, [ArenaSide.Centre] = 0f, [ArenaSide.Right] = 4f });
        Host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            BuildBackpack(scene);
            Arena = scene.Create("Arena");
            Arena.Transform.Position = new Vector3(0f, 0f, 100f);
            var wall = new SceneObject("Wall", Arena);
            wall.Transform.LocalPosition = new Vector3(0f, ArenaFight.WallHeight / 2f, -ArenaFight.WallDepth / 2f);
            wall.Add(new BoxCollider { Size = new Vector3(ArenaFight.WallWidth, ArenaFight.WallHeight, ArenaFight.WallDepth) });
            var outpost = new SceneObject("OutpostPoint", Arena);
            outpost.Transform.LocalPosition = ArenaFight.OutpostPoint;
            Outpost = outpost.Transform;
            BuildCharacter(scene);
            Fight = ArenaFight.Build(Arena, data, Player, Stacker, Outpost);
            if (spots is not null)
                for (var i = 0; i < spots.Length; i++)
                    if (spots[i] is { } spot) Fight.Pools[i].Transform.LocalPosition = spot;
            more?.Invoke(scene, this);
        }, runtime);
        Host.RunFrames(1);
    }

    public static ArenaSpawner Spawner(int count, float delay, ZombieKind? kind = null, ArenaSide side = ArenaSide.Centre) =>
        new(side, kind ?? Walker, count, delay);

    /// <summary>A spot in front of the outpost, close enough that a released zombie starts waiting for a climb point at once.</summary>
    public static Vector3 AtOutpost(float x = 0f) => ArenaFight.OutpostPoint + new Vector3(x, 0f, 1f);

    public void StartFight()
    {
        foreach (var pool in Fight.Pools) pool.SceneObject.SetActive(true);
    }

    public Vector3 World(Vector3 local) => Arena.Transform.Position + local;

    public ClimbPoint LowerPoint(int column) => Fight.LowerRow._climbPoints[column];

    public ClimbPoint UpperPoint(int column) => Fight.UpperRow._climbPoints[column];

    /// <summary>Runs until the spawner has released this many zombies in all; answers the last.</summary>
    public Zombie RunUntilReleased(ZombieSpawner spawner, int released, float maxSeconds = 10f)
    {
        Assert.True(Host.RunUntil(() => spawner.Zombies.Count >= released, maxSeconds), $"the spawner released only {spawner.Zombies.Count} zombies");
        return spawner.Zombies[released - 1];
    }

    public void GiveBullets(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var o = Host.Scene.Create("Pistol bullet");
            o.Add(new BulletStacking());
            var bullet = o.Add(new PistolBullet());
            _bullets.Add(bullet);
        }
        Host.RunFrames(1);
        foreach (var bullet in _bullets) Stacker.TryAddBullet(bullet);
        _bullets.Clear();
    }

    public void SpendBullets(int count)
    {
        for (var i = 0; i < count; i++) Stacker.RemoveBullet(nameof(PistolBullet));
    }

    private void BuildBackpack(Scene scene)
    {
        var backpack = scene.Create("Backpack");
        var bag = new SceneObject("Bag", backpack);
        Stacker = backpack.Add(new Stacker
        {
            _bag = bag.Transform, _targetScale = 1f, _incarnateDuration = 0.1f, _maxInColumn = 5, _maxBullets = 50, _maxColumnOnSide = 2,
        });
        Shooter = backpack.Add(new ShooterAllBullets { _stacker = Stacker });
    }

    /// <summary>A stand-in character on the wall's top: a walking body, a main body, one limb and one service.</summary>
    private void BuildCharacter(Scene scene)
    {
        var character = new SceneObject("Character", Arena);
        character.Transform.LocalPosition = ArenaFight.CharacterPoint;
        PlayerController = character.Add(new CharacterController());
        PlayerBody = character.Add(new RigidBody());
        var animator = character.Add(new AnimationController(new AnimationGraph().State("Idle", new AnimationClip("Idle", 1f, true))));
        var limb = new SceneObject("Limb", character);
        limb.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        PlayerLimb = limb.Add(new RigidBody());
        PlayerService = new SceneObject("Service", character);
        Player = character.Add(new PlayerDeath
        {
            _playerCharacterController = PlayerController,
            _mainBody = PlayerBody,
            _rigidBodys = [PlayerLimb],
            knockbackForce = 5f,
            _animator = animator,
            _services = [PlayerService],
        });
    }
}
