using Holdout.Engine;

namespace Holdout.Game;

/// <summary>A settings component that holds and does nothing; the game keeps it for its scenes' layout.</summary>
public sealed class GameSettings : Component
{
}
