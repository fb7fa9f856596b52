using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The zombies' side of an arena, laid out around a wall whose front face stands on the arena's z = 0,
/// <see cref="WallWidth"/> wide along x, <see cref="WallHeight"/> high and <see cref="WallDepth"/> deep
/// behind it, with the character on its top. Zombies come from +z. The arena object must not be turned
/// or scaled: the walkable grid is laid in world space from its position.
/// </summary>
internal static class ArenaFight
{
    public const float WallWidth = OutpostModel.WallWidth;
    public const float WallHeight = OutpostModel.WallHeight;
    public const float WallDepth = OutpostModel.WallDepth;

    /// <summary>The outpost point at the wall's foot, where the zombies walk to (local to the arena).</summary>
    public static readonly Vector3 OutpostPoint = new(0f, 0f, 1.5f);

    /// <summary>Where the character stands on the wall's top (local to the arena).</summary>
    public static readonly Vector3 CharacterPoint = new(0f, WallHeight, -1.2f);

    private static readonly float[] ClimbColumns = [-4f, -2f, 0f, 2f, 4f];
    private const float LowerRowZ = 0.45f;
    private const float UpperRowZ = -0.4f;
    private const float FiringPointZ = -1.2f;

    private static readonly Vector3 GridCorner = new(-32f, 0f, -4f);
    private const int GridWidth = 64;
    private const int GridDepth = 48;

    private static readonly Color Mud = new(0.45f, 0.33f, 0.2f, 0.35f);

    /// <summary>Spawn spots about 38 units out, so every approach crosses the slow zone.</summary>
    public static Vector3 SpawnPoint(ArenaSide side) => side switch
    {
        ArenaSide.Left => new Vector3(-24f, 0f, 29f),
        ArenaSide.Right => new Vector3(24f, 0f, 29f),
        _ => new Vector3(0f, 0f, 38f),
    };

    /// <summary>
    /// Builds, under the arena: the walkable grid, the two rows of climb points, the slow zone, the firing
    /// points and one pool per spawner with its spawner under it. The pools start inactive; switching them
    /// on at the fight's start lets their spawners run.
    /// </summary>
    public static ArenaFightObjects Build(SceneObject arena, ArenaData data, PlayerDeath player, Stacker stacker, Transform outpostPoint)
    {
        var origin = arena.Transform.Position;
        var grid = new SceneObject("NavGrid", arena).Add(new NavGrid(origin + GridCorner, 1f, GridWidth, GridDepth));
        grid.BlockBox(origin + new Vector3(0f, 0f, -WallDepth / 2f), new Vector3(WallWidth, 1f, WallDepth));

        var lower = Row(arena, "ClimbRow Lower", WallHeight / 2f, LowerRowZ);
        var upper = Row(arena, "ClimbRow Upper", WallHeight, UpperRowZ);
        var slowZone = BuildSlowZone(arena, data.SlowZone, stacker);

        var firingPoints = new Dictionary<ArenaSide, Transform>();
        foreach (var (side, x) in data.FiringPoints)
        {
            var point = new SceneObject($"FiringPoint {side}", arena);
            point.Transform.LocalPosition = new Vector3(x, WallHeight, FiringPointZ);
            firingPoints[side] = point.Transform;
        }

        var pools = new List<ZombiePool>();
        var spawners = new List<ZombieSpawner>();
        for (var i = 0; i < data.Spawners.Count; i++)
        {
            var entry = data.Spawners[i];
            var poolObject = new SceneObject($"ZombiePool {i} {entry.Kind.Name} {entry.Side}", arena);
            poolObject.Transform.LocalPosition = SpawnPoint(entry.Side);
            poolObject.SetActive(false);
            var pool = poolObject.Add(new ZombiePool { _template = WithSounds(ZombiePrefabs.Create(entry.Kind)), _amountInPool = entry.Count });
            var spawner = new SceneObject("ZombieSpawner", poolObject).Add(new ZombieSpawner
            {
                _generalAmountZombie = entry.Count,
                _spawnDelay = entry.Delay,
                _pool = pool,
            });
            pools.Add(pool);
            spawners.Add(spawner);
        }

        new SceneObject("ZombiePoolInitializator", arena).Add(new ZombiePoolInitializator
        {
            _pools = pools,
            _player = player,
            _outpostPoint = outpostPoint,
            _downGiver = lower,
            _upGiver = upper,
            _stacker = stacker,
        });
        return new ArenaFightObjects(spawners, pools, lower, upper, slowZone, grid, firingPoints);
    }

    /// <summary>A row of climb points across the wall's face, listed left to right.</summary>
    private static ClimbPoinsGiver Row(SceneObject arena, string name, float height, float z)
    {
        var row = new SceneObject(name, arena);
        var points = new List<ClimbPoint>();
        for (var i = 0; i < ClimbColumns.Length; i++)
        {
            var point = new SceneObject($"ClimbPoint {i}", row);
            point.Transform.LocalPosition = new Vector3(ClimbColumns[i], height, z);
            points.Add(point.Add(new ClimbPoint()));
        }
        return row.Add(new ClimbPoinsGiver { _climbPoints = points });
    }

    /// <summary>A sphere trigger on the ground in front of the wall, shown as a patch of mud.</summary>
    private static SlowZone BuildSlowZone(SceneObject arena, ArenaSlowZone zone, Stacker stacker)
    {
        var o = new SceneObject("SlowZone", arena);
        o.Transform.LocalPosition = new Vector3(0f, 0f, zone.Distance);
        var sphere = o.Add(new SphereCollider { Radius = zone.Radius, IsTrigger = true });
        var disc = new MeshPart(PrimitiveKind.Cylinder, new Vector3(zone.Radius * 2f, 0.02f, zone.Radius * 2f), new Vector3(0f, 0.02f, 0f));
        var mud = o.Add(new MeshRenderer { Mesh = MeshShape.Composite("SlowZone", disc) });
        mud.SetMaterials(new Material("Mud", Mud));
        return o.Add(new SlowZone { _stacker = stacker, _targetSlowSpeed = zone.Speed, _sphereCollider = sphere });
    }

    /// <summary>The kind's zombies with their hit and kill sounds.</summary>
    private static Prefab<Zombie> WithSounds(Prefab<Zombie> kind) => new(kind.ToString(), () =>
    {
        var zombie = kind.Build();
        zombie.SceneObject.Add(new ZombieSounds { _zombie = zombie });
        return zombie;
    });
}
