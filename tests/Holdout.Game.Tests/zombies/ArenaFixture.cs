using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>
/// A small fight scene: the game speed and a fight stage built from an arena block, with the stage's own
/// character on the wall and the shipped weapons. The pools and the buttons start inactive, as in a level;
/// <see cref="StartFight"/> switches them on. The shooting graph stays off and the final volley's clock stopped
/// until <see cref="StartShooting"/>.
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
    public PlayerFightObjects Shooting = null!;
    public AnimationController PlayerAnimator = null!;
    private readonly List<Bullet> _bullets = new();

    /// <summary>One spawner per entry, each at the given arena-local spot (its side's spot, and band, when null):
    /// the zombies of a spawner given a spot all start on it.</summary>
    public ArenaFixture(IReadOnlyList<ArenaSpawner> spawners, Vector3?[]? spots = null, ArenaSlowZone? slowZone = null,
        Action<Scene, ArenaFixture>? more = null, GameRuntime? runtime = null, float leftFiringPoint = -4f)
    {
        var data = new ArenaData(spawners, slowZone ?? new ArenaSlowZone(8f, 12f, 2f),
            new Dictionary<ArenaSide, float> { [ArenaSide.Left] = leftFiringPoint, [ArenaSide.Centre] = 0f, [ArenaSide.Right] = 4f });
        Host = TestScenes.Open(scene =>
        {
            scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
            Arena = scene.Create("Arena");
            Arena.Transform.Position = new Vector3(0f, 0f, 100f);
            var stage = FightStage.Build(Arena, data, TestScenes.ShippedData.Weapons);
            Outpost = stage.OutpostPoint;
            Fight = stage.Zombies;
            Shooting = stage.Shooting;
            Shooter = Shooting.FinalVolley;
            Shooter.Enabled = false;
            var character = stage.Character;
            Stacker = character.Backpack;
            Player = character.Death;
            PlayerAnimator = character.Animator;
            PlayerController = Player._playerCharacterController;
            PlayerBody = Player._mainBody;
            PlayerLimb = Player._rigidBodys[0];
            PlayerService = Shooting.Shooter.Root;
            if (spots is not null)
                for (var i = 0; i < spots.Length; i++)
                    if (spots[i] is { } spot)
                    {
                        Fight.Pools[i].Transform.LocalPosition = spot;
                        var spread = Fight.Spawners[i].SceneObject.Get<SpawnSpread>();
                        spread._across = spread._along = Vector3.Zero;
                    }
            more?.Invoke(scene, this);
        }, runtime);
        Host.RunFrames(1);
    }

    public static ArenaSpawner Spawner(int count, float delay, ZombieKind? kind = null, ArenaSide side = ArenaSide.Centre) =>
        new(side, kind ?? Walker, count, delay);

    /// <summary>A spot in front of the outpost, close enough that a released zombie starts waiting for a climb point at once.</summary>
    public static Vector3 AtOutpost(float x = 0f) => ArenaFight.OutpostPoint + new Vector3(x, 0f, 1f);

    /// <summary>As the transfer to the arena ends: the zombie pools are switched on and the weapon buttons
    /// appear (and check the backpack).</summary>
    public void StartFight()
    {
        foreach (var pool in Fight.Pools) pool.SceneObject.SetActive(true);
        Shooting.Buttons.Row.SetActive(true);
    }

    /// <summary>The player's side of the fight: the buttons appear and the shooting graph starts; the final
    /// volley's clock runs only when asked.</summary>
    public void StartShooting(bool volleyClock = false)
    {
        Shooting.Buttons.Row.SetActive(true);
        Shooting.Shooter.Root.SetActive(true);
        Shooter.Enabled = volleyClock;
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

    /// <summary>Pickups of the kind taken into the backpack, one frame later (their stacking starts first).</summary>
    public void GiveBullets(int count, string kind = nameof(PistolBullet))
    {
        for (var i = 0; i < count; i++)
        {
            var o = Host.Scene.Create($"{kind} pickup");
            o.Add(new BulletStacking());
            _bullets.Add(o.Add(NewOfKind(kind)));
        }
        Host.RunFrames(1);
        foreach (var bullet in _bullets) Stacker.TryAddBullet(bullet);
        _bullets.Clear();
    }

    public void SpendBullets(int count, string kind = nameof(PistolBullet))
    {
        for (var i = 0; i < count; i++) Stacker.RemoveBullet(kind);
    }

    public Weapon WeaponOf(string kind) => Shooting.Buttons.Weapons.Single(w => w.Bullet.Name == kind);

    /// <summary>Holds (or lets go of) the kind's weapon button through its key, as a finger would; the press
    /// reaches the button in the next frame's input.</summary>
    public void Hold(string kind, bool held = true)
    {
        var index = Shooting.Buttons.Weapons.ToList().FindIndex(w => w.Bullet.Name == kind);
        Host.Runtime.Input.SetKey(Key.Digit1 + index, held);
    }

    /// <summary>
    /// A real zombie of the given health standing still at an arena-local spot: made from its template and
    /// wired like a pool's, with its walk, its machine and its agent switched off. Its collider and healths
    /// are live, but it never changes state, so it does not die into a ragdoll.
    /// </summary>
    public Zombie Stand(Vector3 local, int health = 20)
    {
        var zombie = Host.Scene.Instantiate(ZombiePrefabs.Create(Walker with { Health = health }, Fight.Numbers), World(local), Quaternion.Identity);
        zombie.Init(Outpost, Fight.LowerRow, Fight.UpperRow, Player, Stacker);
        zombie.Enabled = false;
        zombie._moverToOutpost.Enabled = false;
        zombie.SceneObject.Get<NavAgent>().Enabled = false;
        return zombie;
    }

    public ButtonHoldHandler ButtonOf(string kind) => WeaponOf(kind).SceneObject.Get<ButtonHoldHandler>();

    /// <summary>A finger of its own (pointer ids from 1) pressing or lifting at the middle of a button.</summary>
    public void Finger(int pointer, ButtonHoldHandler button, bool down)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        button.SceneObject.RectTransform.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        if (down) Host.Runtime.Input.PointerDown(pointer, centre);
        else Host.Runtime.Input.PointerUp(pointer, centre);
    }

    private static Bullet NewOfKind(string kind) => (Bullet)Activator.CreateInstance(typeof(Bullet).Assembly.GetType($"{typeof(Bullet).Namespace}.{kind}", throwOnError: true)!)!;
}
