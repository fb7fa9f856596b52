using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Flow;

/// <summary>
/// The guide to buying upgrades, shown once per installation: at the first retry of a level with money
/// for the first card, an overlay covers the screen, one card at a time is lifted above it with a finger
/// pointing at it, and each purchase of that card moves the highlight to the next (wrapping round) until
/// the money falls short of the highlighted card's price. A retry is a level start with the same level
/// number as the start before, since a win raises the number; each level set counts its own (<see cref="LevelKeys"/>),
/// while the guide is shown once whichever set it is shown in. Its decisions not to guide go to the debug log.
/// </summary>
public sealed class FirstLoseEducation : Component
{
    internal const string _previousLevel = "PreviousLevelEducation";

    /// <summary>The key of the level counter seen at the previous level start.</summary>
    public const string PreviousLevelKey = _previousLevel;
    internal const string _isFirstLose = "IsFirstLose";

    [Authored] internal UpgraderPlayerStats[] _upgraders = [];
    [Authored] internal SceneObject _background = null!;
    [Authored] internal SceneObject _finger = null!;
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal Vector3 _offsetFinger;
    [Authored] internal LevelKeys _keys = LevelKeys.Campaign;
    private int _currentUpgraderLevel;
    private Transform? _previousParent;

    /// <summary>The developer command "Clear First Lose": the guide may run again.</summary>
    public void ClearFirstLose()
    {
        Runtime.Settings.SetInt(_isFirstLose, 1);
        Runtime.Settings.Flush();
    }

    protected override void OnStart()
    {
        var settings = Runtime.Settings;
        var log = Runtime.Log;
        var previous = settings.GetInt(_keys.PreviousLevelEducation, -1);
        var level = settings.GetInt(_keys.Level, 0);
        var first = settings.GetInt(_isFirstLose, 1) != 0;
        if (previous != level)
        {
            log.Debug("Óðîâíè íå ðàâíû");
            settings.SetInt(_keys.PreviousLevelEducation, level);
            settings.Flush();
            return;
        }
        var price = _upgraders[_currentUpgraderLevel].GetPrice();
        if (_wallet.Money >= price)
        {
            if (!first)
            {
                log.Debug("ïîðàæåíèå íå ïåðâîå");
                return;
            }
            settings.SetInt(_isFirstLose, 0);
            settings.Flush();
            SwitchUpgrader();
        }
        else
        {
            log.Debug(string.Format(CultureInfo.InvariantCulture, "{0}, à âàëëåò {1}", price, _wallet.Money));
            log.Debug("äåíåã íåò");
        }
    }

    private void SwitchUpgrader()
    {
        var upgrader = _upgraders[_currentUpgraderLevel];
        if (_wallet.Money < upgrader.GetPrice())
        {
            _background.SetActive(false);
            _finger.SetActive(false);
            return;
        }
        _background.SetActive(true);
        _finger.SetActive(true);
        _previousParent = upgrader.Transform.Parent;
        upgrader.Transform.SetParent(_background.Transform);
        _finger.Transform.Position = upgrader.Transform.Position;
        _finger.Transform.Position += _offsetFinger;
        upgrader.Upgraded += OnUpgraded;
    }

    private void OnUpgraded()
    {
        var upgrader = _upgraders[_currentUpgraderLevel];
        upgrader.Upgraded -= OnUpgraded;
        upgrader.Transform.SetParent(_previousParent);
        _currentUpgraderLevel = (_currentUpgraderLevel + 1) % _upgraders.Length;
        SwitchUpgrader();
    }
}
