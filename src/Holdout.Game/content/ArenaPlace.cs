using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Content;

/// <summary>What <see cref="ArenaBuilder.Build"/> made: the arena's root, which the fight's zombie side is
/// built under, the point the character is moved to, the outpost point at the wall's foot, the fight's
/// inactive root and the camera that frames the fight.</summary>
internal sealed record ArenaPlace(SceneObject Root, Transform TeleportTarget, Transform OutpostPoint, SceneObject Fight, SceneObject Camera);
