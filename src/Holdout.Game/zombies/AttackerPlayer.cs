using Holdout.Engine.Maths;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>The zombie's attack: it faces the character and plays "Attack", whose blow is timed by the animation.</summary>
public sealed class AttackerPlayer : State
{
    private PlayerDeath _playerDeath = null!;

    public void Init(PlayerDeath playerDeath) => _playerDeath = playerDeath;

    protected override void OnEnabled()
    {
        StateMachine.PlayAnimation(ZombieAnimationController.Animation.Attack);
        var own = Transform.Position;
        var player = _playerDeath.Transform.Position;
        Transform.Rotation = MathUtil.LookRotation(player with { Y = own.Y } - own);
    }

    /// <summary>The blow; it kills only a character whose backpack is empty.</summary>
    public void Attack() => _playerDeath.Execute(Transform);
}
