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

    /// <summary>Close together, so zombies climbing at either end are on a portrait screen with the character
    /// above them at either firing point.</summary>
    private static readonly float[] ClimbColumns = [-2.4f, -1.2f, 0f, 1.2f, 2.4f];
    private const float LowerRowZ = 0.45f;
    private const float UpperRowZ = -0.4f;
    private const float FiringPointZ = -1.2f;

    private static readonly Vector3 GridCorner = new(-32f, 0f, -4f);
    private const int GridWidth = 64;
    private const int GridDepth = 48;

    private static readonly Color Mud = new(0.45f, 0.33f, 0.2f, 0.35f);

    /// <summary>Spawn spots 35 to 38 units out, so every approach crosses the slow zone. The sides come in at a
    /// narrow angle: wider, their zombies would walk in off the edges of a portrait screen.</summary>
    public static Vector3 SpawnPoint(ArenaSide side) => side switch
    {
        ArenaSide.Left => new Vector3(-6f, 0f, 36f),
        ArenaSide.Right => new Vector3(6f, 0f, 36f),
        _ => new Vector3(0f, 0f, 38f),
    };

    /// <summary>How far either side of its approach a zombie may start, across the way to the outpost.</summary>
    public const float SpreadAcross = 2.5f;

    /// <summary>How far ahead of or behind its spawn spot, along the way to the outpost, a zombie may start.</summary>
    public const float SpreadAlong = 1.5f;

    /// <summary>How much faster or slower than the others a zombie may play its walk, as a share.</summary>
    private const float PaceSpread = 0.2f;

    /// <summary>The widest a zombie weaves either side of its path.</summary>
    private const float Weave = 0.3f;

    /// <summary>The spawn spot's band, as half-width and half-depth vectors across and along the way from the
    /// spot to the outpost point.</summary>
    public static (Vector3 Across, Vector3 Along) SpreadOf(Vector3 spawnPoint)
    {
        var along = Vector3.Normalize((OutpostPoint - spawnPoint) with { Y = 0f });
        var across = Vector3.Cross(Vector3.UnitY, along);
        return (across * SpreadAcross, along * SpreadAlong);
    }

    /// <summary>
    /// The world points the fight's camera keeps on screen, for an arena at <paramref name="origin"/>: the
    /// character, a grown one too, at every firing point; a big zombie at each end of both climb rows; and one
    /// at every corner of every spawner's band, so each approach is in view from where its zombies start to
    /// the outpost.
    /// </summary>
    public static List<Vector3> KeptInView(Vector3 origin, ArenaData data)
    {
        var points = new List<Vector3>();
        void Body(Vector3 foot, float halfWidth, float height)
        {
            foreach (var side in new[] { -halfWidth, halfWidth })
            {
                points.Add(origin + foot + new Vector3(side, 0f, 0f));
                points.Add(origin + foot + new Vector3(side, height, 0f));
            }
        }
        foreach (var x in data.FiringPoints.Values) Body(new Vector3(x, WallHeight, FiringPointZ), CharacterHalfWidth, GrownCharacterHeight);
        foreach (var x in new[] { ClimbColumns[0], ClimbColumns[^1] })
        {
            Body(new Vector3(x, WallHeight / 2f, LowerRowZ), ZombieHalfWidth, ZombieHeight);
            Body(new Vector3(x, WallHeight, UpperRowZ), ZombieHalfWidth, ZombieHeight);
        }
        foreach (var spawner in data.Spawners)
        {
            var spot = SpawnPoint(spawner.Side);
            var (across, along) = SpreadOf(spot);
            foreach (var a in new[] { -1f, 1f })
                foreach (var b in new[] { -1f, 1f })
                    Body(spot + across * a + along * b, ZombieHalfWidth, ZombieHeight);
        }
        Body(OutpostPoint, ZombieHalfWidth, ZombieHeight);
        return points;
    }

    /// <summary>The character's breadth with its backpack, and its height grown by a few levels.</summary>
    private const float CharacterHalfWidth = 0.8f;
    private const float GrownCharacterHeight = 2.5f;

    /// <summary>A brute's breadth and height.</summary>
    private const float ZombieHalfWidth = 0.5f;
    private const float ZombieHeight = 2.3f;

    /// <summary>
    /// Builds, under the arena: the walkable grid, the two rows of climb points, the slow zone, the firing
    /// points and one pool per spawner with its spawner under it, which spreads what it releases over its
    /// side's band. The pools start inactive; switching them on at the fight's start lets their spawners run.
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

        var numbers = BuildDamageNumbers(arena);
        var pools = new List<ZombiePool>();
        var spawners = new List<ZombieSpawner>();
        for (var i = 0; i < data.Spawners.Count; i++)
        {
            var entry = data.Spawners[i];
            var poolObject = new SceneObject($"ZombiePool {i} {entry.Kind.Name} {entry.Side}", arena);
            poolObject.Transform.LocalPosition = SpawnPoint(entry.Side);
            poolObject.SetActive(false);
            var pool = poolObject.Add(new ZombiePool { _template = WithSounds(ZombiePrefabs.Create(entry.Kind, numbers)), _amountInPool = entry.Count });
            var spawnerObject = new SceneObject("ZombieSpawner", poolObject);
            var spawner = spawnerObject.Add(new ZombieSpawner
            {
                _generalAmountZombie = entry.Count,
                _spawnDelay = entry.Delay,
                _pool = pool,
            });
            var (across, along) = SpreadOf(SpawnPoint(entry.Side));
            spawnerObject.Add(new SpawnSpread { _spawner = spawner, _across = across, _along = along, _paceSpread = PaceSpread, _weave = Weave });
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
        return new ArenaFightObjects(spawners, pools, lower, upper, slowZone, grid, firingPoints, numbers);
    }

    /// <summary>Small white numbers for hits, bigger gold ones for kills, rising quickly and gone within a second.</summary>
    private static DamageNumbers BuildDamageNumbers(SceneObject arena)
    {
        var o = new SceneObject("DamageNumbers", arena);
        var hits = new SceneObject("Hits", o).Add(new FloatingText { FontSize = 46f, Color = Color.White, Lifetime = 0.6f, RiseSpeed = 2.2f });
        var kills = new SceneObject("Kills", o).Add(new FloatingText { FontSize = 64f, Color = Color.FromBytes(255, 206, 60), Lifetime = 0.8f, RiseSpeed = 1.8f });
        return o.Add(new DamageNumbers { _hits = hits, _kills = kills });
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
