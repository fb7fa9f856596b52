namespace Holdout.Game.Framework;

/// <summary>Fires once triggered, and from then on every time its state is current.</summary>
public sealed class TriggerTransition : Transition
{
    private bool _isTriggered;

    public override bool TryTransit() => _isTriggered;

    public void Trigger() => _isTriggered = true;
}
