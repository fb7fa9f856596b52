using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>What <see cref="PlayerFight.Build"/> made, for the transfer to the arena to switch on and for tests.</summary>
public sealed record PlayerFightObjects(
    ProjectilePools Pools,
    WeaponButtonsObjects Buttons,
    HandsHandler Hands,
    PlayerShooterObjects Shooter,
    ShooterAllBullets FinalVolley);
