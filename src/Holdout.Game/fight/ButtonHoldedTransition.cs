using Holdout.Engine.Core;
using Holdout.Game.Framework;

namespace Holdout.Game.Fight;

/// <summary>Holds while a weapon button is held (or, with <see cref="_isNeedHold"/> false, while none is).</summary>
public sealed class ButtonHoldedTransition : Transition
{
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal bool _isNeedHold;

    public override bool TryTransit() => _holdSwitcher.IsClicked == _isNeedHold;
}
