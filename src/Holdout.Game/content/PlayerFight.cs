using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Collect;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>
/// The player's side of a fight, built from its standalone parts: the projectile and shell pools, the weapon
/// buttons on a screen canvas with the models in the character's hands, the hands' grip, the shooting
/// graph on the character, the final volley on the given object and its banner on the canvas. The character must carry the arm bones
/// <see cref="FightHands"/> names under it and an animation controller with the "IsRun" parameter; the
/// weapons hang from the controller's object, the animated model, which the aim turns.
/// </summary>
internal static class PlayerFight
{
    public const string BannerText = "FINAL VOLLEY!";

    /// <summary>Seconds of game time the banner holds; the game runs at double speed by then.</summary>
    private const float BannerSeconds = 2.4f;

    /// <summary>
    /// Left to the caller, as the transfer to the arena does in a level: switching the shooter graph's object
    /// on (it is built inactive), enabling the final volley (built enabled) and hiding the buttons' row until
    /// the fight (built active). The weapons' bullet kinds come from <paramref name="bulletOf"/>, as in
    /// <see cref="WeaponButtons.Build"/>.
    /// </summary>
    public static PlayerFightObjects Build(Scene scene, SceneObject canvas, SceneObject character, AnimationController animator,
        SceneObject finalVolleyOn, Stacker stacker, ArenaFightObjects fight, ArenaData arena, WeaponTable weapons,
        Func<string, Bullet>? bulletOf = null)
    {
        var strikes = weapons.Entries.Count == 0 ? 1 : weapons.Entries.Max(e => e.Settings.AmountRicochets);
        var pools = Projectiles.BuildPools(scene, strikes);
        var buttons = WeaponButtons.Build(canvas, FightHands.BuildHolder(animator.SceneObject), weapons, stacker, bulletOf);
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
        BuildBanner(canvas, volley);
        return new PlayerFightObjects(pools, buttons, hands, shooter, volley);
    }

    /// <summary>"FINAL VOLLEY!" in gold over the approach, waiting switched off for the volley's start.</summary>
    private static void BuildBanner(SceneObject canvas, ShooterAllBullets volley)
    {
        var at = new Vector2(0.5f, 0.7f);
        var banner = Ui.Rect(canvas, "FinalVolleyBanner", at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 160f));
        var label = Ui.Label(banner, BannerText, 96f);
        label.Color = Ui.Gold;
        banner.SetActive(false);
        canvas.Add(new FinalVolleyBanner { _finalVolley = volley, _banner = banner, _label = label, _holdSeconds = BannerSeconds });
    }
}
