namespace Holdout.Game.Fight;

/// <summary>
/// A weapon's tuning, read from the data files and never written: the damage of one projectile (and of a
/// rocket's blast), the least seconds of game time between two shots while the button is held, how many
/// zombies one projectile strikes in all (1: no ricochet), and the volley size.
/// </summary>
public sealed record WeaponSettings(int WeaponDamage, float WeaponDelay, int AmountRicochets, int AmountBulletsQuery);
