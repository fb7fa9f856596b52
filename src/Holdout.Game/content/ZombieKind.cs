namespace Holdout.Game.Content;

/// <summary>
/// One kind of zombie: its full health, its navigation agent's walking speed, its climbing speed, the seconds
/// its body lies before it is hidden, and the size of its body.
/// </summary>
public sealed record ZombieKind(string Name, int Health, float Speed, float ClimbSpeed, float DelayHide, float Scale);
