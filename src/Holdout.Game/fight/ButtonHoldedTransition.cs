using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Holds while a weapon button is held (or, with <see cref="_isNeedHold"/> false, while none is).</summary>
public sealed class ButtonHoldedTransition : Transition
{
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal bool _isNeedHold;

    public override bool TryTransit() => _holdSwitcher.IsClicked == _isNeedHold;
}
