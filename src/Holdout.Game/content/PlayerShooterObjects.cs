using Holdout.Engine.Core;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>What <see cref="PlayerShooterGraph.Build"/> made: the graph's object (a child of the character, to switch
/// on when the fight begins), its machine and the shooting state the final volley fires through.</summary>
public sealed record PlayerShooterObjects(SceneObject Root, PlayerShooter Machine, ShootState Shoot);
