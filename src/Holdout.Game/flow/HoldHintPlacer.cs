using Holdout.Engine.Core;
using Holdout.Game.Fight;

namespace Holdout.Game.Flow;

/// <summary>
/// As the fight begins, moves the weapon buttons' hold hint onto the first button in service, so it never
/// points at a button with nothing to fire, and has it go at that button's first press; with no button in
/// service it hides the hint. It must come after the switcher on their object, so the switcher has taken out
/// the empty buttons before this looks.
/// </summary>
public sealed class HoldHintPlacer : Component
{
    [Authored] internal ButtonsHoldSwitcher _holdSwitcher = null!;
    [Authored] internal EducationDestroyer _educationDestroyer = null!;

    protected override void OnStart()
    {
        var inService = _holdSwitcher.InService;
        if (inService.Count == 0)
        {
            _educationDestroyer.Hide();
            return;
        }
        var first = inService[0];
        var hints = _educationDestroyer.Hints;
        for (var i = 0; i < hints.Count; i++) hints[i].Transform.SetParent(first.Transform, false);
        _educationDestroyer.Watch(first);
    }
}
