using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Game.Collect;
using Holdout.Game.Fight;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot in the fight: whenever a zombie is within the shooting range it holds the button of a kind it
/// still carries, keeping the one it holds until that kind runs out and then taking the first of the row that
/// has bullets left, as the hint over the first button asks, and lets go a moment after no zombie is in range,
/// or when nothing is left. One press at a time, so taking another button lifts the finger off the first.
/// Each change of button comes a reaction after the bot sees the need for it, the fight's first press later
/// still, and a press may go to a dimmed button first, as the profile says; seeing only the screen, it counts
/// only the zombies in the picture.
/// </summary>
internal sealed class FightPhase
{
    /// <summary>A person does not lift the finger the moment the last zombie in range falls: the bot holds
    /// on this long after.</summary>
    private const float HoldOnSeconds = 1f;

    private readonly IFinger _finger;
    private readonly PlayerProfile _profile;
    private readonly Random _traits;
    private readonly GameTime _time;
    private readonly CameraView _view;
    private readonly List<ButtonHoldHandler> _weaponButtons;
    private readonly Weapon?[] _weapons;
    private readonly Stacker? _backpack;
    private readonly ShootState? _shooter;
    private readonly List<ZombieSpawner> _spawners;
    private ButtonHoldHandler? _holding;
    private float _noneInRangeFor;
    private bool _pressedBefore;
    private bool _changing;
    private ButtonHoldHandler? _changeTo;
    private float _changeAt;

    /// <summary>Draws from <paramref name="traits"/> only for the profile's reactions and slips.</summary>
    public FightPhase(Scene scene, IFinger finger, PlayerProfile profile, Random traits)
    {
        _finger = finger;
        _profile = profile;
        _traits = traits;
        _time = scene.Runtime.Time;
        _view = new CameraView(scene.Runtime);
        _weaponButtons = scene.FindAll<ButtonHoldHandler>(includeInactive: true);
        _weapons = new Weapon?[_weaponButtons.Count];
        for (var i = 0; i < _weapons.Length; i++) _weapons[i] = _weaponButtons[i].SceneObject.TryGet<Weapon>(out var weapon) ? weapon : null;
        _backpack = scene.FindFirst<Stacker>(includeInactive: true);
        _shooter = scene.FindFirst<ShootState>(includeInactive: true);
        _spawners = scene.FindAll<ZombieSpawner>(includeInactive: true);
    }

    public void Play()
    {
        Change(ChooseButton());
        if (_holding is null)
        {
            _finger.Release();
            return;
        }
        var at = Centre(_holding.SceneObject.RectTransform);
        if (!_finger.IsPressing || _finger.PointerPosition != at) _finger.Press(at);
    }

    /// <summary>Moves the finger to the button wanted, or lifts it, once the reaction to wanting it is over;
    /// the reaction starts when the wanted button first differs from the one held.</summary>
    private void Change(ButtonHoldHandler? wanted)
    {
        if (wanted == _holding)
        {
            _changing = false;
            return;
        }
        var now = _time.UnscaledTime;
        if (!_changing || (wanted is null) != (_changeTo is null))
        {
            _changing = true;
            _changeTo = wanted is null ? null : Slip(wanted);
            _changeAt = now + _profile.Reaction(_traits) + (wanted is not null && !_pressedBefore ? _profile.FirstPressSeconds : 0f);
        }
        if (now < _changeAt) return;
        _changing = false;
        _holding = _changeTo;
        _pressedBefore |= _holding is not null;
    }

    /// <summary>The button pressed for the one wanted: now and then a dimmed one in the row, when it has one.</summary>
    private ButtonHoldHandler Slip(ButtonHoldHandler wanted)
    {
        if (_profile.EmptyPressChance <= 0f || _holding is { } held && !InService(held)) return wanted;
        ButtonHoldHandler? dimmed = null;
        var count = 0;
        for (var i = 0; i < _weaponButtons.Count; i++)
        {
            var button = _weaponButtons[i];
            if (!button.SceneObject.ActiveInHierarchy || InService(button)) continue;
            // Any of the dimmed buttons, each as likely.
            if (_traits.Next(++count) == 0) dimmed = button;
        }
        return dimmed is not null && _traits.NextSingle() < _profile.EmptyPressChance ? dimmed : wanted;
    }

    private bool InService(ButtonHoldHandler button)
    {
        var i = _weaponButtons.IndexOf(button);
        return _weapons[i] is { } weapon && _backpack!.BulletLeft(weapon.Bullet) >= 1;
    }

    private ButtonHoldHandler? ChooseButton()
    {
        if (_shooter is null || _backpack is null) return null;
        _noneInRangeFor = ZombieInRange() ? 0f : _noneInRangeFor + _time.DeltaTime;
        if (_noneInRangeFor > 0f && (_holding is null || _noneInRangeFor > HoldOnSeconds)) return null;
        ButtonHoldHandler? first = null;
        for (var i = 0; i < _weaponButtons.Count; i++)
        {
            var button = _weaponButtons[i];
            if (_weapons[i] is not { } weapon || !button.SceneObject.ActiveInHierarchy || _backpack.BulletLeft(weapon.Bullet) < 1) continue;
            if (button == _holding) return button;
            first ??= button;
        }
        return _noneInRangeFor > 0f ? null : first;
    }

    private bool ZombieInRange()
    {
        var from = _shooter!.Transform.Position;
        var range = _shooter._sphereCollider.Radius;
        if (_profile.SeesOnlyTheScreen) _view.Look();
        foreach (var spawner in _spawners)
        {
            var zombies = spawner.Zombies;
            for (var i = 0; i < zombies.Count; i++)
            {
                var zombie = zombies[i];
                if (zombie.SceneObject.ActiveInHierarchy && zombie.CurrentHealth > 0 && Vector3.Distance(from, zombie.Transform.Position) <= range
                    && (!_profile.SeesOnlyTheScreen || _view.Sees(zombie.Transform.Position)))
                    return true;
            }
        }
        return false;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
    }
}
