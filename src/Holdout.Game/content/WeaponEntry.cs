using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>One weapon button of the fight: the weapon class it carries, the bullet kind it fires and its tuning.</summary>
public sealed record WeaponEntry(string Weapon, string Bullet, WeaponSettings Settings);
