using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>An upgrade card's face: the name and the levels bought (as the upgrader counts them, so never past
/// its maximum), the next price beside a coin or "MAX", and a punch of its image at each purchase.</summary>
public sealed class UpgraderPlayerStatsView : Component
{
    public const string LevelFormat = " LVL.{0}";
    public const string MaxText = "MAX";

    [Authored] internal string _name = "";
    [Authored] internal TextLabel _upgradeText = null!;
    [Authored] internal TextLabel _price = null!;
    [Authored] internal UpgraderPlayerStats _upgradeLevel = null!;
    [Authored] internal Image _money = null!;
    [Authored] internal Image _targetPunch = null!;
    [Authored] internal Vector3 _powerPunch;
    [Authored] internal float _durationPunch;
    private bool _isFirstUpdate = true;
    private Tween? _punch;

    protected override void OnCreated() => UpdateUI();

    protected override void OnEnabled() => _upgradeLevel.Upgraded += UpdateUI;

    protected override void OnDisabled() => _upgradeLevel.Upgraded -= UpdateUI;

    private void UpdateUI()
    {
        _upgradeText.Text = _name + string.Format(CultureInfo.InvariantCulture, LevelFormat, _upgradeLevel.SavedLevel());
        if (!_isFirstUpdate)
        {
            if (_punch is not null)
            {
                _punch.Complete();
                _targetPunch.Transform.LocalScale = Vector3.One;
            }
            _punch = Runtime.Tweens.PunchScale(_targetPunch.Transform, _powerPunch, _durationPunch, 1, 1f);
        }
        _isFirstUpdate = false;
        var price = _upgradeLevel.GetPrice();
        if (price == -1)
        {
            _price.Text = MaxText;
            _money.SceneObject.SetActive(false);
        }
        else _price.Text = price.ToString(CultureInfo.InvariantCulture);
    }
}
