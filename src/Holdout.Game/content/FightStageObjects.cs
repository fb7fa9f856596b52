using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Content;

/// <summary>What <see cref="FightStage.Build"/> made: the arena's root, the point a transfer moves the character
/// to, the outpost point at the wall's foot, the fight's inactive root, the fight's inactive camera, the character
/// holding the outpost, the zombies' side and the character's weapons.</summary>
public sealed record FightStageObjects(
    SceneObject Root,
    Transform TeleportTarget,
    Transform OutpostPoint,
    SceneObject Fight,
    SceneObject Camera,
    FightCharacter Character,
    ArenaFightObjects Zombies,
    PlayerFightObjects Shooting);
