using Holdout.Engine.Core;
using Holdout.Game.Collect;

namespace Holdout.Game.Fight;

/// <summary>
/// Watches every weapon button: records the held one, dims the others while it is held, raises
/// <see cref="Switched"/> at every press and release, and takes a button out of service for good once the
/// backpack holds no more bullets of its weapon's kind. Any release ends the hold, whichever button it was.
/// </summary>
public sealed class ButtonsHoldSwitcher : Component
{
    [Authored] internal List<ButtonHoldHandler> _buttonsHolds = new();
    [Authored] internal Stacker _stacker = null!;
    private readonly List<Weapon> _weapons = new();
    private Action<ButtonHoldHandler>? _pressed;
    private Action<ButtonHoldHandler>? _released;
    private Action<Weapon>? _shot;

    /// <summary>The buttons in service, in order; out of service is for good.</summary>
    public IReadOnlyList<ButtonHoldHandler> InService => _buttonsHolds;

    /// <summary>The held button, or none.</summary>
    public ButtonHoldHandler? ButtonHoldHandler { get; private set; }

    /// <summary>Raised at a press before the hold is recorded, and at a release after it is ended but
    /// while the released button is still the held one.</summary>
    public event Action? Switched;

    public bool IsClicked { get; set; }

    protected override void OnEnabled()
    {
        _pressed ??= OnPressed;
        _released ??= OnReleased;
        _shot ??= OnShot;
        foreach (var button in _buttonsHolds)
        {
            if (!button.SceneObject.TryGet<Weapon>(out var weapon)) continue;
            _weapons.Add(weapon);
            weapon.Shoted += _shot;
        }
        foreach (var button in _buttonsHolds)
        {
            button.Clicked += _pressed;
            button.UnClicked += _released;
        }
    }

    /// <summary>The weapons stay listed, so enabling again lists them once more.</summary>
    protected override void OnDisabled()
    {
        foreach (var button in _buttonsHolds)
        {
            button.Clicked -= _pressed;
            button.UnClicked -= _released;
        }
        foreach (var weapon in _weapons) weapon.Shoted -= _shot;
    }

    protected override void OnStart() => CheckBullets();

    /// <summary>Takes out of service every button whose weapon's kind counts below 1.</summary>
    public void CheckBullets()
    {
        var i = 0;
        while (i < _buttonsHolds.Count)
        {
            var button = _buttonsHolds[i];
            if (button.SceneObject.TryGet<Weapon>(out var weapon) && _stacker.BulletLeft(weapon.Bullet) < 1) TakeOut(button);
            else i++;
        }
    }

    /// <summary>For good: its presses are ignored from now on and it looks non-interactable.</summary>
    private void TakeOut(ButtonHoldHandler button)
    {
        if (!_buttonsHolds.Remove(button)) return;
        button.StopHandle();
        if (button.Button is { } look) look.Interactable = false;
    }

    private void OnPressed(ButtonHoldHandler pressed)
    {
        Switched?.Invoke();
        IsClicked = true;
        foreach (var button in _buttonsHolds)
        {
            if (button == pressed) ButtonHoldHandler = pressed;
            else if (button.Button is { } look) look.Interactable = false;
        }
    }

    private void OnReleased(ButtonHoldHandler released)
    {
        IsClicked = false;
        Switched?.Invoke();
        ButtonHoldHandler = null;
        foreach (var button in _buttonsHolds)
            if (button.Button is { } look) look.Interactable = true;
    }

    /// <summary>A weapon that fired its last bullet loses its button, but the hold goes on until the finger lifts.</summary>
    private void OnShot(Weapon weapon)
    {
        if (_stacker.BulletLeft(weapon.Bullet) < 1 && weapon.SceneObject.TryGet<ButtonHoldHandler>(out var button)) TakeOut(button);
    }
}
