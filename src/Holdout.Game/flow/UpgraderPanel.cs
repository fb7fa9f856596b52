using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>Marks a user-interface element whose taps do not start the attempt.</summary>
public sealed class UpgraderPanel : Component
{
}
