using Holdout.Engine.Core;
using Holdout.Game.Fight;
using Holdout.Game.Flow;

namespace Holdout.Game.Content;

/// <summary>What <see cref="WeaponButtons.Build"/> made: the row (the buttons' parent, to switch on when the fight
/// begins), its switcher, the buttons and their weapons in button order, and the hold hint's destroyer, if there is a
/// first button.</summary>
public sealed record WeaponButtonsObjects(
    SceneObject Row,
    ButtonsHoldSwitcher Switcher,
    IReadOnlyList<ButtonHoldHandler> Buttons,
    IReadOnlyList<Weapon> Weapons,
    EducationDestroyer? Hint);
