using Holdout.Engine.Core;

namespace Holdout.Game.Framework;

/// <summary>A settings component that holds and does nothing; the game keeps it for its scenes' layout.</summary>
public sealed class GameSettings : Component
{
}
