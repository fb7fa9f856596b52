using System.Numerics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;

namespace Holdout.Game.Content;

/// <summary>The collect phase's sprites: an icon per bullet kind, named after the kind, and the thin rings
/// drawn on the ground round the character.</summary>
internal static class CollectSprites
{
    public const string RadiusRing = "radius-ring";
    public const string ExperienceRing = "experience-ring";

    public static void Register(SpriteRegistry sprites)
    {
        sprites.Register(RadiusRing, new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.47f, Color.White));
        sprites.Register(ExperienceRing, new SpriteShape().Ring(new Vector2(0.5f), 0.5f, 0.44f, Color.White));
        BulletIcons.Register(sprites);
    }
}
