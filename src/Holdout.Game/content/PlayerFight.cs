using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The player's side of a fight, built from its standalone parts: the projectile and shell pools, the weapon
/// buttons on a screen canvas with the models in the character's hands, the hands' grip, the shooting
/// graph on the character and the final volley on the given object. The character must carry the arm bones
/// <see cref="FightHands"/> names and an animation controller with the "IsRun" parameter.
/// </summary>
public static class PlayerFight
{
    /// <summary>
    /// Left to the caller, as the transfer to the arena does in a level: switching the shooter graph's object
    /// on (it is built inactive), enabling the final volley (built enabled) and hiding the buttons' row until
    /// the fight (built active).
    /// </summary>
    public static PlayerFightObjects Build(Scene scene, SceneObject canvas, SceneObject character, AnimationController animator,
        SceneObject finalVolleyOn, Stacker stacker, ArenaFightObjects fight, ArenaData arena, WeaponTable weapons)
    {
        var pools = Projectiles.BuildPools(scene);
        var buttons = WeaponButtons.Build(canvas, FightHands.BuildHolder(character), weapons, stacker);
        var hands = FightHands.Build(character, buttons.Switcher);
        var shooter = PlayerShooterGraph.Build(character, animator, buttons.Switcher, stacker, pools.Shells, PlayerShooterGraph.Sides(fight, arena));
        var volley = finalVolleyOn.Add(new ShooterAllBullets
        {
            _spawners = [.. fight.Spawners],
            _stacker = stacker,
            _weapons = [.. buttons.Weapons],
            _shootState = shooter.Shoot,
            _holdSwitcher = buttons.Switcher,
        });
        return new PlayerFightObjects(pools, buttons, hands, shooter, volley);
    }
}
