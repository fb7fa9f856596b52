using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Tweens;

namespace Holdout.Game.Collect;

/// <summary>
/// Experience from taken pickups, levelling up along the level table: each completed level widens the
/// pickup sphere, grows the character's body with a tween and shows a popup. Experience past a level's
/// need is dropped at the level-up.
/// </summary>
public sealed class UpgraderStats : Component
{
    public const string SizeUpText = "SIZE UP!";

    [Authored] internal List<LevelUp> _levelUpper = new();
    [Authored] internal SphereCollider _radiusCollect = null!;
    [Authored] internal Transform _targetScale = null!;
    [Authored] internal BulletTaker _bulletTaker = null!;
    [Authored] internal float _durationAddScale;
    [Authored] internal FloatingText _sizeUpPopup = null!;
    private Vector3 _theorySize;
    private Tween _scale = null!;
    private float _scaleDuration;
    private int _currentExp;
    private int _currentLevel;
    private readonly HandlerList<Action<float>> _radiusIncreased = new();
    private readonly HandlerList<Action<float, float>> _expAdded = new();
    private Action<Bullet>? _addExp;

    /// <summary>The new pickup radius: at start and after every increase.</summary>
    public event Action<float>? RadiusIncreased
    {
        add => _radiusIncreased.Add(value);
        remove => _radiusIncreased.Remove(value);
    }

    /// <summary>The experience gathered toward the level in progress and that level's need.</summary>
    public event Action<float, float>? ExpAdded
    {
        add => _expAdded.Add(value);
        remove => _expAdded.Remove(value);
    }

    /// <summary>The body's scale once every growth tween has finished.</summary>
    public Vector3 TheorySize => _theorySize;

    /// <summary>The growth tween is made here, stopped, and restarted toward each new size.</summary>
    protected override void OnCreated()
    {
        _theorySize = _targetScale.LocalScale;
        _scale = Runtime.Tweens.Scale(_targetScale, _theorySize, _durationAddScale);
        _scale.Kill();
        _scaleDuration = _durationAddScale;
    }

    protected override void OnStart()
    {
        foreach (var handler in _radiusIncreased) handler(_radiusCollect.Radius);
    }

    protected override void OnEnabled() => _bulletTaker.BulletTaken += _addExp ??= AddExp;

    protected override void OnDisabled() => _bulletTaker.BulletTaken -= _addExp;

    /// <summary>Grows the sphere and the body; a running growth tween is finished first. The size upgrade
    /// calls it with isSizeUpgrader set, which shows no popup.</summary>
    public void Upgrade(float addRadius, float addScale, float duration, bool isSizeUpgrader)
    {
        if (!isSizeUpgrader) _sizeUpPopup.Spawn(SizeUpText, _targetScale.Position);
        _radiusCollect.Radius += addRadius;
        foreach (var handler in _radiusIncreased) handler(_radiusCollect.Radius);
        _theorySize += new Vector3(addScale);
        _scale.Complete();
        if (duration == _scaleDuration) _scale.Restart(_theorySize);
        else
        {
            _scale = Runtime.Tweens.Scale(_targetScale, _theorySize, duration);
            _scaleDuration = duration;
        }
    }

    // Every row from the current level on is tested once, so a table whose later row needs less than the
    // current one completes the current level with the current row's values.
    private void AddExp(Bullet bullet)
    {
        _currentExp += bullet.AddExp;
        if (_currentLevel < _levelUpper.Count)
            foreach (var handler in _expAdded) handler(_currentExp, _levelUpper[_currentLevel].NeedExp);
        for (var i = _currentLevel; i < _levelUpper.Count; i++)
        {
            if (_levelUpper[i].NeedExp > _currentExp) continue;
            var completed = _levelUpper[_currentLevel];
            Upgrade(completed.RadiusAdd, completed.ScaleAdd, _durationAddScale, false);
            _currentExp = 0;
            _currentLevel++;
        }
    }
}
