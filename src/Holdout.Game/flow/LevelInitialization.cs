using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>
/// Rebuilds the level's starting state when its scene is created: the character's pickup radius, walking
/// speed and body scale, the countdown's length and the banked money; from then on it saves the money on
/// every change. Before the first frame it applies the bought upgrades again, in list order, on top of the
/// level's values, then resets the game speed. It must be created before <see cref="UpgraderStats"/>,
/// which records the body's scale.
/// </summary>
public sealed class LevelInitialization : Component
{
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal List<UpgraderPlayerStats> _upgraders = new();
    [Authored] internal LevelConfig _levelConfig = null!;
    [Authored] internal PlayerMover _playerMover = null!;
    [Authored] internal Transform _playerScale = null!;
    [Authored] internal Timer _timer = null!;
    [Authored] internal SphereCollider _collider = null!;

    protected override void OnCreated()
    {
        Runtime.Analytics.SetUp();
        _collider.Radius = _levelConfig.Radius;
        _playerMover.SetSpeed(_levelConfig.Speed);
        _playerScale.LocalScale = _levelConfig.Scale;
        _timer.SetDuration(_levelConfig.Time);
        // Loaded before the subscription below, so loading writes nothing back.
        _wallet.SetMoney(Runtime.Settings.GetInt(SaveConstants.Money, 0));
    }

    protected override void OnEnabled() => _wallet.Changed += SaveMoney;

    protected override void OnDisabled() => _wallet.Changed -= SaveMoney;

    protected override void OnStart()
    {
        foreach (var upgrader in _upgraders) upgrader.UseUpgrade();
        TimeSpeedChangerGlobal.Instance.SetDefaultTime();
    }

    /// <summary>The developer command "Clear All".</summary>
    public void ClearAll()
    {
        Runtime.Settings.Clear();
        Runtime.Settings.Flush();
    }

    private void SaveMoney()
    {
        Runtime.Settings.SetInt(SaveConstants.Money, _wallet.Money);
        Runtime.Settings.Flush();
    }
}
