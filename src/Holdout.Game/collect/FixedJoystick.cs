namespace Holdout.Game.Collect;

/// <summary>The joystick the levels use: it stays where the layout puts it.</summary>
public sealed class FixedJoystick : Joystick;
