using Holdout.Engine.Core;
using Holdout.Engine.Sequences;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Flow;

/// <summary>The defeat screen, opened when the character dies; as it opens it also plays the change of game speed.</summary>
public sealed class Lose : EndScreen
{
    [Authored] internal PlayerDeath _playerDeath = null!;
    [Authored] internal TimeSpeedChanger _timeSpeedChanger = null!;

    private Sequence _slowDown = null!;

    protected override bool Won => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        _slowDown = PrepareSequence(_timeSpeedChanger.ChangeTime());
    }

    protected override void OnEnabled() => _playerDeath.Died += OnDied;

    protected override void OnDisabled() => _playerDeath.Died -= OnDied;

    private void OnDied()
    {
        if (Execute()) _slowDown.Restart();
    }
}
