namespace Holdout.Game.Fight;

/// <summary>Fires as every weapon does; its own tuning, kind and model come from the content.</summary>
public sealed class Sniper : Weapon;
