using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The fight's weapon buttons: a row along the bottom of a screen canvas, one button per entry of the weapon
/// table, each with its weapon, the kind's icon and the count left; keys 1 to 7 hold them as a finger would.
/// Each weapon's model sits in the character's hands at the holder, shrunk away until its button is pressed,
/// with a muzzle flash, tracers, a camera shake and a recoil of its own (<see cref="WeaponEffects"/>). Over the
/// first button in service as the fight begins a "HOLD TO FIRE" hint and a pointing finger wait for its first press.
/// </summary>
public static class WeaponButtons
{
    public const float ButtonWidth = 140f;
    public const float ButtonHeight = 150f;
    private const float Spacing = 150f;
    private const float RowHeight = 60f;

    /// <summary>Every volley of the final one is five projectiles, so no list is shorter than that.</summary>
    private const int FinalVolley = 5;

    /// <summary>
    /// Builds the row under the canvas (which gets a raycaster if it has none) and the models under the holder.
    /// The row is returned active: a level switches it off until the fight. An empty table makes an empty row
    /// without the hint. The bullet kinds' templates come
    /// from <paramref name="bulletOf"/>, by default a bare template of each kind.
    /// </summary>
    public static WeaponButtonsObjects Build(SceneObject canvas, Transform holder, WeaponTable table, Stacker stacker, Func<string, Bullet>? bulletOf = null)
    {
        bulletOf ??= KindTemplate;
        if (!canvas.TryGet<GraphicRaycaster>(out _)) canvas.Add(new GraphicRaycaster());
        BulletIcons.Register(SceneRuntime(canvas).Sprites);

        var bottom = new Vector2(0.5f, 0f);
        var row = Ui.Rect(canvas, "WeaponButtons", bottom, bottom, new Vector2(0f, RowHeight), new Vector2(Spacing * table.Entries.Count, ButtonHeight));
        var buttons = new List<ButtonHoldHandler>();
        var weapons = new List<Weapon>();
        for (var i = 0; i < table.Entries.Count; i++)
        {
            var entry = table.Entries[i];
            var (button, weapon) = BuildButton(row, holder, i, table.Entries.Count, entry, stacker, bulletOf(entry.Bullet));
            buttons.Add(button);
            weapons.Add(weapon);
        }
        // In a landscape window the row stands up along the right edge, clear of the wall in the middle.
        var middle = new Vector2(0.5f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var count = table.Entries.Count;
        canvas.Add(new ScreenShapeLayout
        {
            _rects = [row.RectTransform, .. buttons.Select(b => b.SceneObject.RectTransform)],
            _landscape =
            [
                new RectPlacement(right, right, new Vector2(-60f, -60f), new Vector2(ButtonWidth, Spacing * count), Ui.LandscapeScale),
                .. buttons.Select((_, i) => new RectPlacement(middle, middle, new Vector2(0f, ((count - 1) / 2f - i) * Spacing), new Vector2(ButtonWidth, ButtonHeight))),
            ],
        });
        var switcher = row.Add(new ButtonsHoldSwitcher { _buttonsHolds = [.. buttons], _stacker = stacker });
        EducationDestroyer? hint = null;
        if (buttons.Count > 0)
        {
            hint = row.Add(new EducationDestroyer { _handler = buttons[0], _toDestroy = BuildHint(buttons[0].SceneObject) });
            row.Add(new HoldHintPlacer { _holdSwitcher = switcher, _educationDestroyer = hint });
        }
        return new WeaponButtonsObjects(row, switcher, buttons, weapons, hint);
    }

    /// <summary>The words above the button and the finger pressing it from below, on the button itself so they
    /// go with it; neither takes a pointer.</summary>
    private static List<SceneObject> BuildHint(SceneObject button)
    {
        var words = Ui.Rect(button, "HoldToFire", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 14f), new Vector2(640f, 80f));
        Ui.Label(words, "HOLD TO FIRE", 60f, TextAlignment.Left).Color = Ui.Gold;
        // From the button's left edge they would run past the window's right edge over the last buttons.
        words.Add(new KeepOnScreen());
        var centre = new Vector2(0.5f, 0.5f);
        var finger = Ui.Rect(button, "HoldFinger", centre, new Vector2(0.48f, 1f), new Vector2(34f, -10f), new Vector2(100f, 118f));
        Ui.Image(finger, Color.White, "finger").RaycastTarget = false;
        finger.Add(new YoYoTapHere { _duration = 0.45f, _scale = new Vector3(0.85f, 0.85f, 1f) });
        return [words, finger];
    }

    /// <summary>A bare pickup of the kind, never placed in a scene: only its name and icon are read.</summary>
    public static Bullet KindTemplate(string kind)
    {
        var bullet = PickupBuilder.NewKind(kind);
        bullet._icon = kind;
        return new SceneObject($"{kind} template").Add(bullet);
    }

    private static (ButtonHoldHandler, Weapon) BuildButton(SceneObject row, Transform holder, int index, int count, WeaponEntry entry, Stacker stacker, Bullet bullet)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var o = Ui.Rect(row, $"WeaponButton {index + 1} {entry.Bullet}", centre, centre,
            new Vector2((index - (count - 1) / 2f) * Spacing, 0f), new Vector2(ButtonWidth, ButtonHeight));
        Ui.Image(o, Ui.Panel, roundness: 0.18f);
        o.Add(new Button());
        var hold = o.Add(new ButtonHoldHandler());
        o.Add(new PressScale());
        var click = o.Add(new SoundEffect { Cue = GameSounds.Button });
        hold.Clicked += _ => click.Play();
        var top = new Vector2(0.5f, 1f);
        Ui.Image(Ui.Rect(o, "Icon", top, top, new Vector2(0f, -8f), new Vector2(96f, 96f)), Color.White, bullet.Icon);
        var label = Ui.Label(Ui.Rect(o, "Left", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(ButtonWidth, 48f)), "0", 40f);

        var settings = entry.Settings;
        var shooters = new SceneObject("Shooters", o);
        for (var k = 0; k < Math.Max(settings.AmountBulletsQuery, FinalVolley); k++)
            shooters.Add(new ShooterWeapon { _showVisualBullet = k < settings.AmountBulletsQuery });

        var (aim, model) = WeaponModels.Build(holder, entry.Bullet);
        aim.LocalScale = Vector3.Zero;

        var weapon = Make(entry.Weapon);
        weapon._holdHandler = hold;
        weapon._weaponSettings = settings;
        weapon._weapon = aim;
        weapon.ShootPoint = model.Muzzle;
        weapon.Bullet = bullet;
        weapon._shooterParent = shooters;
        weapon.ShellSpawn = model.ShellSpawn;
        weapon.RightHandPosition = model.GripR;
        weapon.LeftHandPosition = model.GripL;
        if (weapon is Bazooka bazooka) bazooka._rocket = Projectiles.Rocket();
        o.Add(weapon);
        var shot = o.Add(new SoundEffect { Cue = GameSounds.ShotOf(entry.Bullet) });
        weapon.Shoted += _ => shot.Play();
        WeaponEffects.Dress(weapon, model, entry.Bullet);
        o.Add(new LeftBullets { _weapon = weapon, _stacker = stacker, _leftBullet = label });
        if (index < 7) o.Add(new KeyHoldShortcut { Key = Key.Digit1 + index });
        return (hold, weapon);
    }

    private static Weapon Make(string weaponClass) => weaponClass switch
    {
        nameof(AutomaticWeapon) => new AutomaticWeapon(),
        nameof(Pistol) => new Pistol(),
        nameof(Sniper) => new Sniper(),
        nameof(Minigun) => new Minigun(),
        nameof(ShotGun) => new ShotGun(),
        nameof(Bazooka) => new Bazooka(),
        _ => throw new ArgumentException($"unknown weapon class \"{weaponClass}\"", nameof(weaponClass)),
    };

    private static GameRuntime SceneRuntime(SceneObject o) =>
        o.Scene?.Runtime ?? throw new InvalidOperationException($"'{o.Name}' must be in a scene so the icons can be registered");
}
