using Holdout.Engine.Core;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;

namespace Holdout.Game.Fight;

/// <summary>Shows on a weapon button how many bullets of its kind are left, "0" for a negative count. It
/// changes only at its own weapon's shots, so bullets spent otherwise show at the next one.</summary>
public sealed class LeftBullets : Component
{
    [Authored] internal Weapon _weapon = null!;
    [Authored] internal Stacker _stacker = null!;
    [Authored] internal TextLabel _leftBullet = null!;
    private Action<Weapon>? _refresh;

    protected override void OnCreated() => Refresh();

    protected override void OnEnabled() => _weapon.Shoted += _refresh ??= _ => Refresh();

    protected override void OnDisabled() => _weapon.Shoted -= _refresh;

    private void Refresh()
    {
        var count = _stacker.BulletLeft(_weapon.Bullet);
        _leftBullet.Text = count < 0 ? "0" : CountText.Of(count);
    }
}
