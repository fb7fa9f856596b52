using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Collect;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The character who holds the outpost: its object, which carries the arm bones <see cref="FightHands"/> names,
/// its animated model's controller (with the "IsRun" parameter), its backpack and its death.
/// </summary>
public sealed record FightCharacter(SceneObject Root, AnimationController Animator, Stacker Backpack, PlayerDeath Death);
