using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>
/// Called when a zombie has reached the top of its climb: it lets the final volley fire first and lets the
/// zombie attack only when the volley found nothing to fire.
/// </summary>
public sealed class TriggerTransitionActivatorZombie : Component
{
    [Authored] internal TriggerTransition _triggerTransition = null!;

    public void Execute()
    {
        if (!ShooterAllBullets.Instance.TryShootAll()) _triggerTransition.Trigger();
    }
}
