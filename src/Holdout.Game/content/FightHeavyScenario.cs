using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// A heavy fight without a level, for the benchmarks and for watching one: zombies too tough to die come from
/// the three sides, each side releasing one a frame, walk in through the slow zone, crowd the wall and
/// climb it, while a barrage from the wall's top keeps a number of projectiles in flight at them: tracers that
/// ricochet on to further zombies, and every tenth launch a rocket whose blast reaches everything near it. The
/// character's backpack holds bullets, so it cannot be killed, and the fight never ends.
/// </summary>
public static class FightHeavyScenario
{
    public const int DefaultZombies = 200;
    public const int DefaultProjectiles = 500;

    private const int ToughHealth = 1_000_000;

    private static readonly ArenaSide[] Sides = [ArenaSide.Left, ArenaSide.Centre, ArenaSide.Right];

    /// <summary>Builds the fight into an empty scene: the game speed, the arena with its fight stage, switched on,
    /// and the barrage, which starts the fight at its first frame.</summary>
    public static FightHeavyBarrage Build(Scene scene, int zombies = DefaultZombies, int projectiles = DefaultProjectiles)
    {
        scene.Create("GameSpeed").Add(new TimeSpeedChangerGlobal());
        var walker = new ZombieKind("Walker", ToughHealth, 12f, 1.5f, 2f, 1f);
        var spawners = new List<ArenaSpawner>();
        for (var i = 0; i < Sides.Length; i++)
        {
            var count = zombies / Sides.Length + (i < zombies % Sides.Length ? 1 : 0);
            spawners.Add(new ArenaSpawner(Sides[i], walker, count, 0f));
        }
        var arena = new ArenaData(spawners, new ArenaSlowZone(8f, 12f, 2f),
            new Dictionary<ArenaSide, float> { [ArenaSide.Left] = -4f, [ArenaSide.Centre] = 0f, [ArenaSide.Right] = 4f });
        var stage = FightStage.Build(scene.Create("Arena"), arena, new WeaponTable([]));
        stage.Fight.SetActive(true);
        stage.Camera.SetActive(true);

        var muzzle = new SceneObject("Muzzle", stage.Root);
        muzzle.Transform.LocalPosition = ArenaFight.CharacterPoint + new Vector3(0f, 1.3f, 0.4f);
        return scene.Create("Barrage").Add(new FightHeavyBarrage
        {
            _projectiles = projectiles,
            _muzzle = muzzle.Transform,
            _pool = stage.Shooting.Pools.Bullets,
            _rocket = Projectiles.Rocket(),
            _backpack = stage.Character.Backpack,
            _spawners = [.. stage.Zombies.Spawners],
            _zombiePools = [.. stage.Zombies.Pools],
        });
    }
}
