using Holdout.Game.Collect;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>
/// The weapons of assets/WeaponSettings.json, one per bullet kind, in the order of their buttons:
/// <code>
/// [ { "Weapon": "Pistol", "Bullet": "PistolBullet", "WeaponDamage": 10, "WeaponDelay": 0.35, "AmountRicochets": 1, "AmountBulletsQuery": 1 }, ... ]
/// </code>
/// </summary>
public sealed class WeaponTable
{
    public const string File = "WeaponSettings.json";

    /// <summary>The weapon classes a button can carry.</summary>
    public static readonly IReadOnlyList<string> WeaponClasses =
        [nameof(AutomaticWeapon), nameof(Pistol), nameof(Sniper), nameof(Minigun), nameof(ShotGun), nameof(Bazooka)];

    /// <summary>The seven bullet kinds, from the first a level offers to the last.</summary>
    public static readonly IReadOnlyList<string> BulletKinds =
        [nameof(PistolBullet), nameof(SleeveBullet), nameof(SleeveRedBullet), nameof(BulletRound), nameof(SleeveSharp), nameof(BulletSharp), nameof(BazookaBullet)];

    public WeaponTable(IReadOnlyList<WeaponEntry> entries) => Entries = entries;

    public IReadOnlyList<WeaponEntry> Entries { get; }

    /// <summary>A list under "Weapons": every bullet kind exactly once, a known weapon class for each, and each
    /// value in its range.</summary>
    public static WeaponTable Read(DataNode root)
    {
        var list = root.Object("Weapons")["Weapons"];
        var problems = new DataProblems();
        var entries = new List<WeaponEntry>();
        foreach (var item in list.Items(BulletKinds.Count))
        {
            var entry = problems.Read(() =>
            {
                item.Object("Weapon", "Bullet", "WeaponDamage", "WeaponDelay", "AmountRicochets", "AmountBulletsQuery");
                var weapon = OneOf(item["Weapon"], WeaponClasses, "weapon class", "weapon classes");
                var bulletNode = item["Bullet"];
                var bullet = OneOf(bulletNode, BulletKinds, "bullet kind", "bullet kinds");
                if (entries.Exists(e => e.Bullet == bullet)) throw bulletNode.Error($"the bullet kind \"{bullet}\" has a weapon already");
                return new WeaponEntry(weapon, bullet, new WeaponSettings(
                    item["WeaponDamage"].Integer(DataRanges.WeaponDamage),
                    item["WeaponDelay"].Number(DataRanges.WeaponDelay),
                    item["AmountRicochets"].Integer(DataRanges.Ricochets),
                    item["AmountBulletsQuery"].Integer(DataRanges.VolleySize)));
            });
            if (entry is not null) entries.Add(entry);
        }
        problems.ThrowIfAny();
        var missing = BulletKinds.Where(kind => !entries.Exists(e => e.Bullet == kind)).ToList();
        if (missing.Count > 0) throw list.Error($"no weapon fires {string.Join(", ", missing)}; give every bullet kind one");
        return new WeaponTable(entries);
    }

    private static string OneOf(DataNode node, IReadOnlyList<string> names, string what, string plural)
    {
        var name = node.String();
        if (!names.Contains(name)) throw node.Error($"unknown {what} \"{name}\"; the {plural} are {string.Join(", ", names)}");
        return name;
    }
}
