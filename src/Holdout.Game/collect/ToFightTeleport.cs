using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;
using Holdout.Game.Fight;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>
/// Ends the collect phase once, when the countdown stops or the sphere has taken every pickup: it removes
/// the untaken pickups, takes the controls away, fades to black, moves the character to the arena while
/// the screen is black, fades back and then starts the fight. The whole transfer takes twice
/// <see cref="_durationSwitchScreen"/> plus <see cref="_delayHideScreen"/> seconds of game time.
/// </summary>
public sealed class ToFightTeleport : Component
{
    [Authored] internal Image _blackScreen = null!;
    [Authored] internal float _durationSwitchScreen;
    [Authored] internal float _delayHideScreen;
    [Authored] internal Timer _timer = null!;
    [Authored] internal Transform _player = null!;
    [Authored] internal Transform _targetTeleport = null!;
    [Authored] internal SceneObject _buttonsParent = null!;
    [Authored] internal BulletTaker _bulletTaker = null!;
    [Authored] internal BulletInitializator _bulletInitializator = null!;
    [Authored] internal ShooterAllBullets _hooterAllBullets = null!;

    private Tween _darken = null!;
    private Tween _lighten = null!;
    private Action? _teleport;
    private Action<Bullet>? _tryTeleport;

    public event Action? Teleported;

    /// <summary>Both fades are made here, stopped, and started at the transfer.</summary>
    protected override void OnCreated()
    {
        _hooterAllBullets.Enabled = false;
        _darken = Runtime.Tweens.Fade(_blackScreen, 1f, _durationSwitchScreen).OnComplete(MoveWhileBlack);
        _darken.Kill();
        _lighten = Runtime.Tweens.Fade(_blackScreen, 0f, _durationSwitchScreen).SetDelay(_delayHideScreen).OnComplete(StartFight);
        _lighten.Kill();
    }

    protected override void OnEnabled()
    {
        _timer.Stopped += _teleport ??= Teleport;
        _bulletTaker.BulletTaken += _tryTeleport ??= TryTeleport;
    }

    protected override void OnDisabled()
    {
        _timer.Stopped -= _teleport;
        _bulletTaker.BulletTaken -= _tryTeleport;
    }

    // A pickup still in its inactive look counts as not taken.
    private void TryTeleport(Bullet taken)
    {
        var bullets = _bulletInitializator.Bullets;
        for (var i = 0; i < bullets.Count; i++)
            if (!bullets[i].IsTriggeredTaken) return;
        Teleport();
    }

    // Disabling itself drops both subscriptions, so the transfer cannot start a second time.
    private void Teleport()
    {
        _bulletInitializator.DisableAllBullets();
        Enabled = false;
        StateGameSwitcher.Instance.DisableControl();
        StateGameSwitcher.Instance.DisableUIMove();
        _darken.Restart();
    }

    private void MoveWhileBlack()
    {
        _player.LocalScale = Vector3.One;
        _player.Position = _targetTeleport.Position;
        _lighten.Restart();
    }

    private void StartFight()
    {
        _hooterAllBullets.Enabled = true;
        StateGameSwitcher.Instance.EnableShootState();
        _buttonsParent.SetActive(true);
        Teleported?.Invoke();
    }
}
