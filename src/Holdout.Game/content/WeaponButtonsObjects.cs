using Holdout.Engine;

namespace Holdout.Game;

/// <summary>What <see cref="WeaponButtons.Build"/> made: the row (the buttons' parent, to switch on when the fight
/// begins), its switcher, and the buttons and their weapons in button order.</summary>
public sealed record WeaponButtonsObjects(
    SceneObject Row,
    ButtonsHoldSwitcher Switcher,
    IReadOnlyList<ButtonHoldHandler> Buttons,
    IReadOnlyList<Weapon> Weapons);
